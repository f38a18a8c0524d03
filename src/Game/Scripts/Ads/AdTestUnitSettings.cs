namespace Cindervault.Game;

/// <summary>
/// The ad network's published test units, one per advert kind. They are settings rather than
/// constants in code so that a network change or a different test account needs no rebuild:
/// designer data supplies the record and anyone holding it may override a value.
/// </summary>
public sealed class AdTestUnitSettings
{
    public string bannerUnitId { get; set; } = "ca-app-pub-3940256099942544/6300978111";
    public string interstitialUnitId { get; set; } = "ca-app-pub-3940256099942544/1033173712";
    public string interstitialVideoUnitId { get; set; } = "ca-app-pub-3940256099942544/8691691433";
    public string rewardVideoUnitId { get; set; } = "ca-app-pub-3940256099942544/5224354917";
}
