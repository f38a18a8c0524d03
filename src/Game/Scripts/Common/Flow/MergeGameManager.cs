using System.Collections;
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The main scene's game controller: brings every subsystem up in a fixed order, holds the game state,
/// switches hunt areas behind the cover, draws the dragons' random flight paths from the lanes, and
/// switches the music. Lives with the main scene; its instance is set when it is created.
/// </summary>
public sealed class MergeGameManager : Behaviour
{
    [ThreadStatic] private static MergeGameManager? _instance;

    private MergeGameStatus _mergeGameStatus = MergeGameStatus.READY;
    [EditorField] internal float _ingameScreenY;
    [EditorField] internal float _ingameScreenX;
    [EditorField] internal bool _isIgnoreBalance;
    private AudioDataKey _curBgmAudioDataKey;

    /// <summary>The main scene's controller; null outside the main scene (it is never created on demand).</summary>
    public static MergeGameManager? Instance => EngineObject.IsAlive(_instance) ? _instance : null;

    public MergeGameStatus GameStatus => _mergeGameStatus;

    /// <summary>Balance is ignored only in a development build, and only when the scene asks for it.</summary>
    public bool IsIgnoreBalance => BuildManager.Instance.IsDevBuild() && _isIgnoreBalance;

    /// <summary>The music playing now; 0 until the first switch.</summary>
    public AudioDataKey CurrentBgm => _curBgmAudioDataKey;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start() => StartTask(StartUp());

    private IEnumerator StartUp()
    {
        yield return BuildManager.Instance.Init();
        yield return DataManager.Instance.Initailize();
        yield return NetworkManager.Instance.Init();
        yield return new WaitForSeconds(1f);
        yield return UIManager.Instance.Initailize();
        PlayBGM(AudioDataKey.BGM_01);
        HeroManager.Instance.HeroInit();
        PlayStart();
        HeroManager.Instance.BattleHero(false);
        _mergeGameStatus = MergeGameStatus.PLAY;
        if (SceneLoadManager.Instance != null) yield return SceneLoadManager.Instance.ShowScreen(false);
    }

    /// <summary>Normal play: dragons spawn, the battle controls show, drops start arriving.</summary>
    public void PlayStart()
    {
        UIManager.Instance.StartUI();
        UIDropCannon.Instance.StartAutoDrop();
    }

    public bool IsValidPoint(Vector3 pos) => MathF.Abs(pos.X) <= _ingameScreenX && pos.Y <= _ingameScreenY;

    /// <summary>Waits <paramref name="delay"/> seconds of scaled game time, then runs <paramref name="action"/> once.</summary>
    public IEnumerator DelayCall(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public void PlayBGM(AudioDataKey audioDataKey)
    {
        SoundManager.Instance.StopBgm(_curBgmAudioDataKey);
        _curBgmAudioDataKey = audioDataKey;
        SoundManager.Instance.PlayBgm(audioDataKey);
    }
}
