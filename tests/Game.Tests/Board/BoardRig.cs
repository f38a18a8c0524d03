using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Board;

/// <summary>
/// The shipped game with the Main scene started up and in play (tutorial done unless asked
/// otherwise), in a fresh runtime with its own persistent folder, stepped at 60 frames per second
/// and touched through real pointer events, as a finger would drag and tap. The board's tests read
/// the game's state, never the log, so they run in a collection of their own.
/// </summary>
public sealed class BoardRig : IDisposable
{
    public const double DT = 1.0 / 60.0;
    public const string COLLECTION = "Board";

    public readonly Runtime runtime;
    public readonly string folder;

    private readonly bool _ownsFolder;

    /// <param name="beforeLoad">Runs after the boot and before the Main scene loads (write a save file here).</param>
    /// <param name="folder">A persistent folder the caller owns (a second start on the same profile); a new one by default.</param>
    /// <param name="settings">The start-up options the host would give (defaults when null).</param>
    public BoardRig(bool tutorialDone = true, Action<BoardRig>? beforeLoad = null, string? folder = null, RuntimeSettings? settings = null)
    {
        _ownsFolder = folder == null;
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "cv-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.folder);
        runtime = Runtime.CreateFresh(settings ?? new RuntimeSettings());
        runtime.persistentDataPath = this.folder;
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("test", isDevBuild: true));
        GameContent.Boot(runtime);
        if (tutorialDone) Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        beforeLoad?.Invoke(this);
        runtime.Scenes.LoadScene(MainSceneBuilder.SCENE_NAME);
        for (int i = 0; i < 900 && MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY; i++) runtime.Step(DT);
        Assert.Equal(MergeGameStatus.PLAY, MergeGameManager.Instance?.GameStatus);
        // The board is tested without the battle: no dragon flies in to be shot, to pay gold or to open a
        // first-kill popup over the board (a test that starts normal play again restarts the spawning).
        MergeGameManager.Instance!.HuntArea?.StopHunt();
        Frames(2);
    }

    public UIMergeManager board => UIMergeManager.Instance;
    public UIDropCannon drops => UIDropCannon.Instance;
    public UserInfo user => UserInfo.Data ?? throw new InvalidOperationException("no profile");
    public UIMergeCannonSlot Slot(int index) => board.MergeSlots[index];
    public UICannonImage Token(int index) => Slot(index).CannonImage ?? throw new InvalidOperationException("slot " + index + " holds no token");
    public UITrashSlot trash => EngineObject.FindFirstObjectByType<UITrashSlot>()!;

    /// <summary>Whether a one-shot of the key is playing now, as the sound manager's temporary holders show it.</summary>
    public bool IsOneShotPlaying(AudioDataKey key)
    {
        string clip = SoundManager.Instance.GetAudioClipInfo(key)!.Clip!.name;
        Transform holders = SoundManager.Instance.transform;
        for (int i = 0; i < holders.childCount; i++)
        {
            Transform holder = holders.GetChild(i);
            if (holder.name == clip && IsPlayingOn(holder.gameObject, key)) return true;
        }
        return false;
    }

    /// <summary>Whether a source on the object plays the key now.</summary>
    public static bool IsPlayingOn(SceneObject owner, AudioDataKey key)
    {
        string clip = SoundManager.Instance.GetAudioClipInfo(key)!.Clip!.name;
        foreach (Engine.Audio.AudioSource source in owner.GetComponents<Engine.Audio.AudioSource>())
            if (source.isPlaying && source.clip?.name == clip) return true;
        return false;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) runtime.Step(DT);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / DT));

    /// <summary>A visible, draggable token of the level on the slot, as a restored cannon arrives.</summary>
    public UICannonImage Place(int level, int slot)
    {
        Assert.True(board.InsertCannonToSlot(level, slot, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f));
        Frames(2);
        UICannonImage token = Token(slot);
        Assert.True(token.IsDragEnable);
        return token;
    }

    /// <summary>
    /// Presses on the token, moves the finger in small steps to the world point, waits for the contacts and
    /// lifts; then one more frame, so a token just placed is draggable again (its re-enable is never in the frame of the drop).
    /// </summary>
    public void Drag(UICannonImage token, Vector3 to)
    {
        Vector2 from = CanvasSpace.WorldToScreen(token.transform.position);
        Vector2 end = CanvasSpace.WorldToScreen(to);
        runtime.Input.Enqueue(InputEvent.PointerDown(from));
        Frames(1);
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            runtime.Input.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, end, i / (float)steps)));
            Frames(1);
        }

        Frames(2);
        runtime.Input.Enqueue(InputEvent.PointerUp(end));
        Frames(2);
    }

    public void Drag(UICannonImage token, Transform onto) => Drag(token, onto.position);

    /// <summary>A press and release at a world point.</summary>
    public void Tap(Vector3 world)
    {
        Vector2 point = CanvasSpace.WorldToScreen(world);
        runtime.Input.Enqueue(InputEvent.PointerDown(point));
        Frames(1);
        runtime.Input.Enqueue(InputEvent.PointerUp(point));
        Frames(1);
    }

    /// <summary>Taps the popup's close button (its "X", else its OK) as a player does.</summary>
    public void TapClose(UIBasePopupCtrl popup) => PointerTap.On(runtime, PointerTap.CloseButton(popup).transform, DT);

    /// <summary>The profile's cannon records as (level, slot, base index), in slot order.</summary>
    public (int level, int slot, int baseIndex)[] Records()
        => user.CannonInfoList.Select(r => (r.Level, r.MergeSlotIndex, r.BaseSlotIndex)).OrderBy(r => r.MergeSlotIndex).ToArray();

    public void Dispose()
    {
        runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The board's collection runs alone: its Main-scene tests are long in game time, and tests of other
/// families that open a window with this rig must not meet another window test running in parallel.
/// </summary>
[CollectionDefinition(BoardRig.COLLECTION, DisableParallelization = true)]
public sealed class BoardCollection;
