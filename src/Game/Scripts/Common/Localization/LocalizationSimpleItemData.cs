using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cindervault.Game;

/// <summary>The content of one language's table file ("Local_" + language + ".json"), and its JSON form.</summary>
[Serializable]
public sealed class LocalizationSimpleItemData
{
    private const string ITEMS_MEMBER = "localizationSimpleItems";

    private static readonly JsonWriterOptions WRITER_OPTIONS = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public List<LocalizationSimpleItem> localizationSimpleItems = new();

    /// <summary>
    /// Reads a table file's text. Members other than "localizationSimpleItems" are ignored; so is an element
    /// without a string "key". False with the reason for text that is no JSON object holding that array.
    /// </summary>
    public static bool TryDecode(string json, out LocalizationSimpleItemData data, out string error)
    {
        data = new LocalizationSimpleItemData();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(ITEMS_MEMBER, out JsonElement items) || items.ValueKind != JsonValueKind.Array)
            {
                error = "the table has no \"" + ITEMS_MEMBER + "\" array";
                return false;
            }
            foreach (JsonElement item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("key", out JsonElement key) || key.ValueKind != JsonValueKind.String) continue;
                string value = item.TryGetProperty("value", out JsonElement text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : string.Empty;
                data.localizationSimpleItems.Add(new LocalizationSimpleItem(key.GetString()!, value));
            }
            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            error = "broken JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>The table file's text: UTF-8 friendly (Korean and Japanese stay readable), one item per element.</summary>
    public string Encode()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WRITER_OPTIONS))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(ITEMS_MEMBER);
            foreach (LocalizationSimpleItem item in localizationSimpleItems)
            {
                writer.WriteStartObject();
                writer.WriteString("key", item.key);
                writer.WriteString("value", item.value);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
