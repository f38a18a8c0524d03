using System.Reflection;
using System.Runtime.CompilerServices;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

/// <summary>
/// State that belongs to one game lives on its runtime. A static field that can change (not readonly, or
/// per thread) is process-wide state; the ones left are listed here with why, and a new one fails until it
/// moves to the runtime or is listed with its reason. A listed field that is gone fails too, so the list
/// only shrinks.
/// </summary>
public class ProcessWideStateTests
{
    private static readonly Dictionary<string, string> KNOWN = new()
    {
        ["Cindervault.Engine.Core.Runtime._current"] = "the runtime of this thread: the one pointer everything else hangs from",
        ["Cindervault.Engine.Core.EngineObject._nextInstanceId"] = "instance ids unique across runtimes, handed out with Interlocked",
        ["Cindervault.Engine.Core.Application.targetFrameRate"] = "start-up option set by the host",
        ["Cindervault.Engine.Core.Application.keepScreenOn"] = "start-up option set by the host",
        ["Cindervault.Engine.Core.Screen.dpi"] = "the display's, set by the window host",
        ["Cindervault.Engine.UI.Button.clickSoundHook"] = "the game's click sound, plugged in at start-up",
        ["Cindervault.Engine.UI.CanvasGroup._selectableBuffer"] = "a per-thread scratch list, empty between calls",
        ["Cindervault.Engine.Rendering.Material.s_default"] = "the default sprite material, made once per thread",
        ["Cindervault.Engine.Rendering.Drawing.Rasterizer.t_scratch"] = "a per-thread scratch buffer of the picture rasterizer",
        ["Cindervault.Engine.Rendering.Raylib.DisplayProbe._held"] = "the window system's display, one per process",
        ["Cindervault.Game.GameText._english"] = "the English table, read once per process",
        ["Cindervault.Game.GameText._englishPath"] = "the English table, read once per process",
        ["Cindervault.Game.GameLog._file"] = "the process's log file",
        ["Cindervault.Game.GameLog._filePath"] = "the process's log file",
        ["Cindervault.Game.CommonConstants.AndroidStorePrefix"] = "store address prefixes of the design, set once",
        ["Cindervault.Game.CommonConstants.IosStorePrefix"] = "store address prefixes of the design, set once",
        ["Cindervault.Game.Content.AudioContent._rendering"] = "the clips, rendered once per process and shared read-only",
        ["Cindervault.Game.Content.AudioContent._clips"] = "the clips, rendered once per process and shared read-only",
        ["Cindervault.Game.Content.GameSprites._names"] = "the sprite names of the atlas, built once per process",
        ["Cindervault.Game.Content.GameSprites._cacheFolder"] = "the atlas, built once per process and kept in one cache folder",
        ["Cindervault.Game.Content.GameSprites._keeping"] = "the atlas, built once per process and kept in one cache folder",
        ["Cindervault.Game.Content.LocalizationFonts._japaneseChain"] = "the font chain, loaded once per process",
        ["Cindervault.Game.Content.LocalizationFonts._japaneseFor"] = "the font chain, loaded once per process",
        ["Cindervault.Hosting.MouseButtonEdges._count"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.MouseButtonEdges._next"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.MouseButtonEdges.installed"] = "the window's mouse button edges, one window per process",
        ["Cindervault.Hosting.WindowHost._icon"] = "the window's icon, drawn on a worker once per process while the window opens",
    };

    private static IEnumerable<string> MutableStatics()
    {
        Assembly[] assemblies = { typeof(Runtime).Assembly, typeof(GameLog).Assembly, Assembly.Load("Cindervault") };
        foreach (Assembly assembly in assemblies)
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || (field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute)))) continue;
                string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name; // an auto-property's backing field
                yield return type.FullName + "." + name;
            }
        }
    }

    [Fact]
    public void No_process_wide_state_beyond_the_listed_fields()
    {
        List<string> found = MutableStatics().ToList();
        string[] unlisted = found.Where(f => !KNOWN.ContainsKey(f)).Order(StringComparer.Ordinal).ToArray();
        string[] gone = KNOWN.Keys.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(unlisted.Length == 0, "new process-wide state (move it to the runtime): " + string.Join(", ", unlisted));
        Assert.True(gone.Length == 0, "listed but gone (strike it from the list): " + string.Join(", ", gone));
    }
}
