namespace Cindervault.Engine.Ads;

/// <summary>Why a load or a show did not happen.</summary>
public enum AdErrorCode
{
    INTERNAL_ERROR,
    INVALID_REQUEST,
    NETWORK_ERROR,
    NO_FILL,
    NOT_INITIALIZED,
    NOT_READY,
    ALREADY_USED,
    ANOTHER_AD_SHOWING,
}
