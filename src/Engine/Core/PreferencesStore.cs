using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cindervault.Engine.Core;

/// <summary>
/// The key-value preferences of one profile: ints, floats and strings in one JSON file in the
/// persistent folder. Changes live in memory until <see cref="Save"/> (also run on quit). A damaged
/// file is kept aside under a new name, reported once, and the store starts empty.
/// </summary>
public sealed partial class PreferencesStore
{
    public const string FILE_NAME = "preferences.json";

    /// <summary>
    /// Shape of the JSON document; the serializer fills it through the public setters.
    /// </summary>
    private sealed class FileModel
    {
        public Dictionary<string, int> ints { get; set; } = new();
        public Dictionary<string, float> floats { get; set; } = new();
        public Dictionary<string, string> strings { get; set; } = new();
    }

    // Compiled ahead of time: no reflection over the model at the first read or write.
    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(FileModel))]
    private sealed partial class FileJson : JsonSerializerContext;

    private readonly string _path;
    private FileModel _data = new();
    private bool _dirty;
    private bool _keepOffFile;

    public string path => _path;

    public PreferencesStore(string folder)
    {
        _path = Path.Combine(folder, FILE_NAME);
        Load();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            FileModel? loaded = JsonSerializer.Deserialize(WithoutByteOrderMark(File.ReadAllBytes(_path)), FileJson.Default.FileModel);
            if (loaded == null) throw new JsonException("empty document");
            _data = loaded;
            _data.ints ??= new(); _data.floats ??= new(); _data.strings ??= new();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or InvalidOperationException)
        {
            _data = new FileModel();
            try
            {
                string kept = AtomicFile.KeepAside(_path);
                EngineLog.Warning($"Preferences file was damaged ({e.Message}); kept it as '{Path.GetFileName(kept)}' and started empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                // Still in place: writing the store would replace it, so this run keeps its preferences in memory.
                _keepOffFile = true;
                EngineLog.Warning($"Preferences file was damaged ({e.Message}) and could not be moved aside ({moveError.Message}); started empty and will not write over it");
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // Not damaged, only closed to this process: kept aside as it is, so the next write replaces nothing.
            _data = new FileModel();
            try
            {
                string kept = AtomicFile.KeepAside(_path, "unreadable");
                EngineLog.Warning($"Preferences file could not be read ({e.Message}); kept it as '{Path.GetFileName(kept)}' and started empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Preferences file could not be read ({e.Message}) nor moved aside ({moveError.Message}); started empty");
            }
        }
    }

    // Editors on some systems begin a UTF-8 file with a byte-order mark; the JSON reader does not skip it.
    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith(System.Text.Encoding.UTF8.Preamble) ? bytes.AsSpan(3) : bytes;

    public bool HasKey(string key) => _data.ints.ContainsKey(key) || _data.floats.ContainsKey(key) || _data.strings.ContainsKey(key);

    /// <summary>
    /// Getters look in their own map and do not convert: after SetInt("volume", 3),
    /// GetFloat("volume", 1f) returns 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _data.ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _data.floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _data.strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value) { RemoveEverywhere(key); _data.ints[key] = value; _dirty = true; }
    public void SetFloat(string key, float value) { RemoveEverywhere(key); _data.floats[key] = value; _dirty = true; }
    public void SetString(string key, string value) { RemoveEverywhere(key); _data.strings[key] = value; _dirty = true; }

    /// <summary>
    /// Deleting an unknown key leaves the store unmarked, so it causes no write.
    /// </summary>
    public void DeleteKey(string key) { if (RemoveEverywhere(key)) _dirty = true; }

    /// <summary>
    /// Empties memory only; the file keeps its old content until Save.
    /// </summary>
    public void DeleteAll()
    {
        _data = new FileModel();
        _dirty = true;
    }

    /// <summary>
    /// Encodes a small store once and decodes it again, throwing both away: the first load (on the main thread, as the
    /// window opens: some 40 ms of compiling on a busy machine) and the first <see cref="Save"/> then compile nothing.
    /// Touches no file; safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        var sample = new FileModel();
        sample.ints["i"] = 1;
        sample.floats["f"] = 1f;
        sample.strings["s"] = "s";
        byte[] encoded = JsonSerializer.SerializeToUtf8Bytes(sample, FileJson.Default.FileModel);
        _ = JsonSerializer.Deserialize(encoded, FileJson.Default.FileModel);
    }

    /// <summary>Writes the file atomically if anything changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty || _keepOffFile) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_data, FileJson.Default.FileModel));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences could not be saved to '{_path}': {e.Message}");
        }
    }

    /// <summary>
    /// Uses | rather than || so that all three removals run even when the first one succeeds.
    /// </summary>
    private bool RemoveEverywhere(string key) => _data.ints.Remove(key) | _data.floats.Remove(key) | _data.strings.Remove(key);
}
