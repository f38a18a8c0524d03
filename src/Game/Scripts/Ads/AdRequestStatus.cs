namespace Cindervault.Game;

/// <summary>Where one advert request stands between its load and its single close report.</summary>
public enum AdRequestStatus
{
    NONE = 0,
    LOADING = 1,
    LOADED = 2,
    FAIL = 3,
    SHOW = 4,
    CLOSED = 5,
}
