using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Flow;

/// <summary>
/// The shipped game in a fresh headless runtime with its own persistent folder: booted through the
/// game's content, stepped at 60 frames per second, and touched through real pointer events.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const double DT = 1 / 60.0;

    /// <param name="settings">The start-up options the host would give (defaults when null).</param>
    public GameRig(string? streamingAssets = null, RuntimeSettings? settings = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "cv-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Runtime = Runtime.CreateFresh(settings ?? new RuntimeSettings());
        Runtime.persistentDataPath = Folder;
        if (streamingAssets != null) Runtime.streamingAssetsPath = streamingAssets;
    }

    public string Folder { get; }
    public Runtime Runtime { get; }

    public GameRig Boot()
    {
        // A development record: the start-up then sets this runtime's log threshold to debug, so the
        // debug lines that tests read are written.
        if (!Runtime.Resources.Contains(BuildManager.BUILDINFO_DATA_PATH))
            Runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData(GameContent.VERSION, isDevBuild: true));
        GameContent.Boot(Runtime);
        return this;
    }

    public GameRig Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Step(2);
        return this;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(DT);
    }

    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / DT));

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="seconds"/> of game time pass first.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / DT);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Step(DT);
        }
        return condition();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, for work done off the main thread (file reads): bounded by the clock.</summary>
    public bool RunUntilReal(Func<bool> condition, double wallSeconds = 20)
    {
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); !condition() && clock.Elapsed.TotalSeconds < wallSeconds;)
        {
            Runtime.Step(DT);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>A press and release at the centre of <paramref name="target"/>, as a finger would tap it.</summary>
    public void Tap(Transform target) => PointerTap.On(Runtime, target, DT);

    public static Vector2 ScreenCentre(Transform target) => PointerTap.ScreenCentre(target);

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
