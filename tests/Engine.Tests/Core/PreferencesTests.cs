/*
 * Checks that the preferences store keeps its values across a save and a reload, sets a damaged
 * file aside and holds one type of value per key. Each test has a temporary folder of its own,
 * made with the test instance and deleted by Dispose. A second PreferencesStore on the same folder
 * plays the next program start: what it returns must have come from the file.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cv-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("IsOnSound_SFX", 1);
        store.SetFloat("GlobalSkilFreeTime", 12.5f);
        store.SetString("LANG", "KR");
        store.SetInt("LANG2", 3);
        // Deleted before the save, so the reloaded store must not know the key.
        store.DeleteKey("LANG2");
        store.Save();

        var again = new PreferencesStore(_dir);
        Assert.Equal(1, again.GetInt("IsOnSound_SFX"));
        Assert.Equal(12.5f, again.GetFloat("GlobalSkilFreeTime"));
        Assert.Equal("KR", again.GetString("LANG"));
        Assert.False(again.HasKey("LANG2"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.False(File.Exists(store.path + ".tmp"));
    }

    [Fact]
    public void DamagedFileIsKeptAsideReportedAndTheStoreStartsEmpty()
    {
        // The JSON breaks off after a complete value, yet "a" must not be taken over from it.
        File.WriteAllText(Path.Combine(_dir, PreferencesStore.FILE_NAME), "{ \"ints\": { \"a\": 1 ");
        using Runtime runtime = Runtime.CreateFresh();
        var lines = new List<string>();
        // Set before the store is made, because its constructor reads the file and reports the
        // damage.
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var store = new PreferencesStore(_dir);
            Assert.False(store.HasKey("a"));
            Assert.Single(lines);
            string kept = Directory.GetFiles(_dir, "preferences.json.damaged-*").Single();
            Assert.Equal("{ \"ints\": { \"a\": 1 ", File.ReadAllText(kept));
            // The store stays usable after the damage, and its save writes a file that loads
            // again.
            store.SetInt("b", 2);
            store.Save();
            Assert.Equal(2, new PreferencesStore(_dir).GetInt("b"));
        }
        finally { EngineLog.ResetSink(); }
    }

    [Fact]
    public void SettingAKeyWithAnotherTypeReplacesIt()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("k", 1);
        store.SetString("k", "x");
        // With no int left under the key, GetInt falls back to its default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("x", store.GetString("k"));
    }
}
