namespace Cindervault.Game;

/// <summary>One text of a language table: the key name and the text in that language.</summary>
[Serializable]
public sealed class LocalizationSimpleItem
{
    public string key;
    public string value;

    public LocalizationSimpleItem(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
