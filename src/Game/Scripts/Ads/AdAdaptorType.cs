namespace Cindervault.Game;

/// <summary>Which ad network the configuration targets; development builds swap in test units only for ADMOB.</summary>
public enum AdAdaptorType
{
    ADMOB = 0,
    ADAX = 1,
}
