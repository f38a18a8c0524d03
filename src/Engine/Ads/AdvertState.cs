namespace Cindervault.Engine.Ads;

/// <summary>Where one advert object is in its life. A full-screen advert is loaded once and shown once.</summary>
public enum AdvertState
{
    NEW,
    LOADING,
    LOADED,
    LOAD_FAILED,
    SHOWING,
    SHOW_FAILED,
    SPENT,
    DESTROYED,
}
