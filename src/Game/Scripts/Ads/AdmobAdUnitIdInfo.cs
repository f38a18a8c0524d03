namespace Cindervault.Game;

/// <summary>One advert slot of the configuration: the game's name for it and the network's unit identifier.</summary>
[Serializable]
public sealed class AdmobAdUnitIdInfo
{
    public string adName;
    public string adUnitId;

    public AdmobAdUnitIdInfo(string adName, string adUnitId)
    {
        this.adName = adName ?? string.Empty;
        this.adUnitId = adUnitId ?? string.Empty;
    }

    public string AdName => adName;

    public string AdUnitId => adUnitId;
}
