using System.Text;

namespace Cindervault.Game;

/// <summary>The authoring table of every text in every language; exports the per-language tables and the key enumeration.</summary>
[Serializable]
public sealed class LocalizationData
{
    public List<LocalizationItem> textItems = new();

    /// <summary>Exact, case-sensitive.</summary>
    public bool IsExistKey(string key)
    {
        for (int i = 0; i < textItems.Count; i++)
            if (string.Equals(textItems[i].key, key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Appends the row with the key in upper case; a key already present is appended again (the export keeps the later text).</summary>
    public bool AddData(string createKey, string createValueKr, string createValueEn, string createValueJp)
    {
        textItems.Add(new LocalizationItem(createKey.ToUpperInvariant(), createValueKr, createValueEn, createValueJp));
        return true;
    }

    /// <summary>Removes the first row with exactly this key.</summary>
    public bool RemoveData(string key)
    {
        for (int i = 0; i < textItems.Count; i++)
        {
            if (!string.Equals(textItems[i].key, key, StringComparison.Ordinal)) continue;
            textItems.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>The table of one language, in authoring order; a language without a column gets empty texts.</summary>
    public LocalizationSimpleItemData GetLocalizationItemList(LangType langType)
    {
        var data = new LocalizationSimpleItemData();
        foreach (LocalizationItem item in textItems)
        {
            string value = langType switch
            {
                LangType.KR => item.valueKr,
                LangType.JP => item.valueJp,
                LangType.EN => item.valueEn,
                _ => string.Empty,
            };
            data.localizationSimpleItems.Add(new LocalizationSimpleItem(item.key, value));
        }
        return data;
    }

    /// <summary>The source of the text-key enumeration: each key in upper case with its position as value.</summary>
    public string GetEnumStringFromKeys()
    {
        var text = new StringBuilder("public enum LocalizationTextKey {\n");
        for (int i = 0; i < textItems.Count; i++)
        {
            text.Append("     ").Append(textItems[i].key.ToUpperInvariant()).Append(" = ").Append(i);
            if (i < textItems.Count - 1) text.Append(',');
            text.Append('\n');
        }
        return text.Append('}').ToString();
    }
}
