using Cindervault.Engine.Console;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The tester's commands on the developer console, for starting over: one deletes the save file, the other every
/// preference. Both act on stored state only: the running game keeps its profile in memory and writes it again at
/// the next pause or quit, if the tutorial still counts as completed then.
/// </summary>
public sealed class DevConsoleCmd : Behaviour
{
    public const string CMD_DELETE_SAVE_FILE = "OnDeleteSaveFile";
    public const string CMD_DELETE_LOCAL_DATA = "OnDeleteLocalData";

    // Registered once, when the object is first activated; a scene loaded anew takes the names over.
    protected override void Awake()
    {
        DevConsole console = DevConsole.current;
        console.RegisterCommand(CMD_DELETE_SAVE_FILE, OnDeleteSaveFile, this, "deletes the save file (the running game writes it again at its next save)");
        console.RegisterCommand(CMD_DELETE_LOCAL_DATA, OnDeleteLocalData, this, "deletes every preference: sound switches, language, tutorial flag, diamond boxes, free skill time");
    }

    protected override void OnDestroy() => DevConsole.Find()?.UnregisterCommands(this);

    /// <summary>Deletes the file at the data manager's save path; a missing file or a failed delete is said so.</summary>
    public void OnDeleteSaveFile()
    {
        string path = DataManager.SaveFilePath;
        if (!File.Exists(path))
        {
            DevConsoleLog.Report("OnDeleteSaveFile : no save file at " + path);
            return;
        }
        try
        {
            File.Delete(path);
            DevConsoleLog.Report("OnDeleteSaveFile : deleted " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("OnDeleteSaveFile failed " + path + " : " + e.Message);
        }
    }

    /// <summary>Deletes every key of the preferences store and writes the emptied store at once.</summary>
    public void OnDeleteLocalData()
    {
        Preferences.DeleteAll();
        Preferences.Save();
        DevConsoleLog.Report("OnDeleteLocalData : every preference deleted");
    }
}
