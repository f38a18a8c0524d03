namespace Cindervault.Game;

/// <summary>A database row: an <see cref="AudioDataKey"/> member name and its sound.</summary>
[Serializable]
public sealed class AudioDataInfo
{
    private readonly string key;
    private readonly AudioClipInfo audioClipInfo;

    public AudioDataInfo(string key, AudioClipInfo audioClipInfo)
    {
        this.key = key;
        this.audioClipInfo = audioClipInfo;
    }

    public string Key => key;
    public AudioClipInfo AudioClipInfo => audioClipInfo;
}
