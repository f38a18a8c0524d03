namespace Cindervault.Engine.Ads;

/// <summary>How the local advert stand-in answers loads and shows, so every path of a caller can be reached.</summary>
public enum AdFillMode
{
    /// <summary>Every load fills after the load delay and every show plays.</summary>
    FILL,

    /// <summary>Every load ends in a no-fill failure.</summary>
    NO_FILL,

    /// <summary>Every load ends in a request failure, as if the network were down.</summary>
    LOAD_FAIL,

    /// <summary>Loads fill, but every full-screen show fails to open.</summary>
    SHOW_FAIL,

    /// <summary>Loads fill only after the long delay; shows play normally.</summary>
    SLOW,
}
