namespace Cindervault.Game;

/// <summary>The kinds of advert slot; each has its own list of units in the advert configuration.</summary>
public enum AdType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    INTERSTITIAL_VIDEO = 2,
    REWARD = 3,
}
