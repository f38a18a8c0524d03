using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// A fresh runtime with its own persistent folder and the shipped master data, and a data
/// manager started the way the start-up sequence starts it.
/// </summary>
internal sealed class DataTestKit : IDisposable
{
    public DataTestKit(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "cv-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Runtime = Runtime.CreateFresh();
        Runtime.persistentDataPath = Folder;
        MasterData = MasterDataBuilder.Build();
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public MasterData MasterData { get; }
    public DataManager? Manager { get; private set; }

    public string SavePath => DataManager.SaveFilePath;

    /// <summary>The gold a new profile starts with, from the shipped starting row.</summary>
    public long StartGold => MasterData.DbDataInfo.UserInitInfo.gold;

    public UserInfo User => Manager?.UserInfo ?? throw new InvalidOperationException("call Start first");

    /// <summary>The scene's data manager, carrying the store, after its initialise task has run.</summary>
    public DataManager Start()
    {
        var manager = new SceneObject("DataManager").AddComponent<DataManager>();
        manager.SetMasterData(MasterData);
        manager.StartTask(manager.Initailize());
        for (int i = 0; i < 3; i++) Runtime.Step(1 / 60.0);
        Assert.NotNull(manager.UserInfo);
        Manager = manager;
        return manager;
    }

    public void FinishTutorial() => Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);

    /// <summary>Raises the player level through merge experience, one level per gain, as the board does.</summary>
    public void RaiseLevelTo(int level)
    {
        CannonInfo big = Manager!.GetCannonInfo(40);
        while (User.Level < level) User.AddExpAndIsLevelUp(big);
        Assert.Equal(level, User.Level);
    }

    public string[] FilesInFolder() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A file of the shared fixtures folder beside these tests, found from the build output upwards.</summary>
    public static string FixturePath(string name)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "Fixtures", name);
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("fixture not found above " + AppContext.BaseDirectory, name);
    }
}
