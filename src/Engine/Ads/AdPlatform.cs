namespace Cindervault.Engine.Ads;

/// <summary>Start-up of the advert platform for the current runtime; loads fail until it has run.</summary>
public static class AdPlatform
{
    /// <summary>Starts the platform with the application's identifier. Calling it again only replaces the identifier.</summary>
    public static void Initialize(string applicationId) => AdSimulator.Current.Initialize(applicationId);

    public static bool isInitialized => AdSimulator.Current.isInitialized;
}
