namespace Cindervault.Game;

/// <summary>A row of the authoring table: a key with its Korean, English and Japanese texts.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key;
    public string valueKr;
    public string valueEn;
    public string valueJp;

    public LocalizationItem(string key, string valueKr, string valueEn, string valueJp)
    {
        this.key = key;
        this.valueKr = valueKr;
        this.valueEn = valueEn;
        this.valueJp = valueJp;
    }
}
