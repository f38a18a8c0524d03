/*
 * Runs the developer console commands that delete the save file and the local preferences, and
 * checks how game log lines reach the console. Commands go in as key and character events, so
 * input handling, lookup and execution are all exercised by one runtime step. DataTestKit supplies
 * a started data manager and its own folder, which lets the tests look at the real files
 * afterwards. The last test loads the main scene through GameRig to see that the component is
 * present there.
 */
using System.Text;
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Console;

public class DevConsoleCmdTests
{
    private const double DT = 1 / 60.0;

    /// <summary>Opens the console and types the line as a tester would, through the engine's key and character events.</summary>
    private static void TypeCommand(Runtime runtime, string line)
    {
        DevConsole console = DevConsole.current;
        // F1 is queued only while the console is closed, so a second command in the same test is
        // typed straight into the open one.
        if (!console.isOpen) runtime.Input.Enqueue(InputEvent.KeyDown(Key.F1));
        // Going by rune sends a character outside the basic plane as one code point instead of two
        // surrogate halves.
        foreach (Rune rune in line.EnumerateRunes()) runtime.Input.Enqueue(InputEvent.Char(rune.Value));
        runtime.Input.Enqueue(InputEvent.KeyDown(Key.Enter));
        runtime.Step(DT);
    }

    [Fact]
    public void Deleting_the_save_keeps_the_profile_in_memory_and_the_next_save_writes_it_again()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        // SaveFile writes nothing until the tutorial flag is set, so this must come before it.
        kit.FinishTutorial();
        manager.SaveFile();
        Assert.True(File.Exists(kit.SavePath));
        long gold = kit.User.Gold;
        new SceneObject("DevConsoleCmd").AddComponent<DevConsoleCmd>();
        // Without this the command's log output would not show up in the console lines read below.
        DevConsoleLog.Install(kit.Runtime);

        TypeCommand(kit.Runtime, "OnDeleteSaveFile");

        Assert.False(File.Exists(kit.SavePath));
        Assert.Equal(gold, kit.User.Gold);
        // Only the end of the line is compared, because the log puts a prefix before the message.
        Assert.Contains(DevConsole.current.GetLines(), l => l.text.EndsWith("OnDeleteSaveFile : deleted " + kit.SavePath, StringComparison.Ordinal));

        TypeCommand(kit.Runtime, "OnDeleteSaveFile");
        Assert.Contains(DevConsole.current.GetLines(), l => l.text.EndsWith("OnDeleteSaveFile : no save file at " + kit.SavePath, StringComparison.Ordinal));

        // Pausing triggers a save. The profile is still in memory, so the deleted file is written
        // again.
        kit.Runtime.SetPaused(true);
        Assert.True(File.Exists(kit.SavePath));
    }

    [Fact]
    public void Deleting_local_data_wipes_every_preference_on_disk_and_saving_stops_until_the_tutorial_is_done_again()
    {
        using var kit = new DataTestKit();
        DataManager manager = kit.Start();
        kit.FinishTutorial();
        Preferences.SetInt(SettingManager.DATA_ISONSOUND_BGM, 0);
        Preferences.SetInt(SettingManager.DATA_LANG, 2);
        Preferences.SetString("DiamondBoxDateKey", "2026-12-23");
        // Puts the values on disk first, so that the check of preferences.json below tests a real
        // removal and not just the state in memory.
        Preferences.Save();
        new SceneObject("DevConsoleCmd").AddComponent<DevConsoleCmd>();

        // Typed in lower case on purpose: command names match regardless of case.
        TypeCommand(kit.Runtime, "ondeletelocaldata");

        foreach (string key in new[] { GameConstants.GUIDE_DATA_KEY, SettingManager.DATA_ISONSOUND_BGM, SettingManager.DATA_LANG, "DiamondBoxDateKey" })
            Assert.False(Preferences.HasKey(key), key);
        Assert.DoesNotContain(GameConstants.GUIDE_DATA_KEY, File.ReadAllText(Path.Combine(kit.Folder, "preferences.json")));

        // The wipe also removed the tutorial flag, so this save is skipped and no file appears.
        manager.SaveFile();
        Assert.False(File.Exists(kit.SavePath));
    }

    [Fact]
    public void Destroying_the_component_takes_its_commands_away()
    {
        using var kit = new DataTestKit();
        var holder = new SceneObject("DevConsoleCmd");
        holder.AddComponent<DevConsoleCmd>();
        // Lets a frame pass so that the new component has its commands registered before they are
        // looked up.
        kit.Runtime.Step(DT);
        Assert.True(DevConsole.current.HasCommand(DevConsoleCmd.CMD_DELETE_SAVE_FILE));
        Assert.True(DevConsole.current.HasCommand(DevConsoleCmd.CMD_DELETE_LOCAL_DATA));

        EngineObject.Destroy(holder);
        kit.Runtime.Step(DT);
        TypeCommand(kit.Runtime, "OnDeleteLocalData");

        Assert.False(DevConsole.current.HasCommand(DevConsoleCmd.CMD_DELETE_LOCAL_DATA));
        Assert.Equal("Unknown command 'OnDeleteLocalData'; type help for the list", DevConsole.current.GetLines()[^1].text);
    }

    [Fact]
    public void The_game_log_reaches_the_console_of_its_own_runtime_with_its_level()
    {
        using var kit = new DataTestKit();
        DevConsole console = DevConsoleLog.Install(kit.Runtime);
        // A second install on the same runtime must not add a second forwarder, or each probe
        // would appear twice below.
        DevConsoleLog.Install(kit.Runtime);

        GameLog.Debug("console probe debug");
        GameLog.Warning("console probe warning");
        GameLog.Error("console probe error");
        // A thread without a runtime has no console to write to, so its error must be missing from
        // the three probes. Join makes sure it was logged before the lines are read.
        var other = new Thread(() => GameLog.Error("console probe from a thread without a runtime"));
        other.Start();
        other.Join();

        DevConsoleLine[] probes = console.GetLines().Where(l => l.text.Contains("console probe", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { DevConsoleLineKind.INFO, DevConsoleLineKind.WARNING, DevConsoleLineKind.ERROR }, probes.Select(l => l.kind));
        // Lengths are compared instead of texts, since the two were formatted at different moments
        // and their times can differ.
        Assert.Equal(GameLog.Format("console probe error", DateTime.Now).Length, probes[2].text.Length);
        Assert.StartsWith("  [", probes[0].text);
    }

    [Fact]
    public void The_main_scene_carries_the_commands()
    {
        using var rig = new GameRig();
        rig.Boot().Load("Main");

        Assert.NotNull(EngineObject.FindFirstObjectByType<DevConsoleCmd>());
        Assert.True(DevConsole.current.HasCommand(DevConsoleCmd.CMD_DELETE_SAVE_FILE));
    }
}
