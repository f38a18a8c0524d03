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

    private MergeGameStatus _mergeGameStatus = MergeGameStatus.READY;
    [EditorField] internal float _ingameScreenY;
    [EditorField] internal float _ingameScreenX;
    [EditorField] internal List<SplinePoint> _splinePointList = new();
    [EditorField] internal HuntArea? _huntArea;
    [EditorField] internal GlobalSkillCtrl? _globalSkillCtrl;
    [EditorField] internal bool _isIgnoreBalance;
    private readonly List<Vector3[]> _lanes = new();
    private Action? _onGlobalSkillEnd;
    private Func<bool>? _isIgnoreBalanceHook;

    /// <summary>The main scene's controller; null outside the main scene (it is never created on demand).</summary>
    public static MergeGameManager? Instance => SceneSingleton<MergeGameManager>.Registered();

    public MergeGameStatus GameStatus => _mergeGameStatus;

    public HuntArea? HuntArea => _huntArea;

    /// <summary>Balance is ignored only in a development build, and only when the scene asks for it (asked first: every price asks).</summary>
    public bool IsIgnoreBalance => _isIgnoreBalance && BuildManager.Instance.IsDevBuild();

    /// <summary>The global skill controller (the name is spelt this way).</summary>
    public GlobalSkillCtrl? GlobalSkilCtrl => _globalSkillCtrl;

    /// <summary>True while the global skill has time left.</summary>
    public bool IsPlayGlobalSkill => _globalSkillCtrl != null && _globalSkillCtrl.RemainDuration > 0f;

    /// <summary>The music heard now (the hunt area's theme, or the buff theme over it); 0 until the first one starts.</summary>
    public AudioDataKey CurrentBgm => SoundManager.Instance.CurrentBgm ?? default;

    protected override void Awake()
    {
        SceneSingleton<MergeGameManager>.Register(this);
        // The profile asks here whether balance is ignored (a new profile's purse, the shop's sale modes).
        _isIgnoreBalanceHook = () => IsIgnoreBalance;
        UserInfoFeedback.isIgnoreBalance = _isIgnoreBalanceHook;
    }

    protected override void OnDestroy()
    {
        SceneSingleton<MergeGameManager>.Release(this);
        if (UserInfoFeedback.isIgnoreBalance == _isIgnoreBalanceHook) UserInfoFeedback.isIgnoreBalance = null;
    }

    protected override void Start() => StartTask(StartUp(), OnStartUpFailed);

    // Whatever step failed, the game cannot be played: the host shows the reason instead of leaving the
    // cover up for ever, and nothing is saved over the player's file.
    private static void OnStartUpFailed(Exception e)
    {
        string reason = e is SaveFileUnreadableException ? e.Message : "the game could not start (" + e.GetType().Name + ": " + e.Message + ")";
        GameLog.Error("start-up failed: " + reason);
        Runtime.Current.Fail(reason);
    }

    private IEnumerator StartUp()
    {
        yield return BuildManager.Instance.Init();
        yield return DataManager.Instance.Initailize();
        yield return NetworkManager.Instance.Init();
        yield return GuideManager.Instance.Init();
        yield return new WaitForSeconds(1f);
        if (_globalSkillCtrl != null && _huntArea != null)
        {
            _globalSkillCtrl.Initialize(_huntArea);
            _onGlobalSkillEnd ??= OnGlobalSkillEnd;
            _globalSkillCtrl.onSkillEnd += _onGlobalSkillEnd;
        }

        yield return UIManager.Instance.Initailize();
        WaitingRewards waiting = DataManager.Instance.Restored;
        UIDropCannon.Instance.RestoreWaiting(waiting.Boxes);
        UIMergeManager.Instance.LevelUps.Restore(waiting.LevelUps);
        PlayBGM(AudioDataKey.BGM_01);
        if (_huntArea != null) yield return _huntArea.SetInfo(CurrentHuntArea());
        HeroManager.Instance.HeroInit();
        if (GuideManager.IsGuided())
        {
            PlayStart();
            HeroManager.Instance.BattleHero(false);
        }
        else
        {
            // A first-time player meets no dragons until the tutorial's end starts the play: the hunt the
            // area's set-up began stops before its first spawn.
            _huntArea?.StopHunt();
            GuideManager.Instance.StartGuide();
        }
        _mergeGameStatus = MergeGameStatus.PLAY;
        if (SceneLoadManager.Instance != null) yield return SceneLoadManager.Instance.ShowScreen(false);
    }

    /// <summary>Normal play: dragons spawn, the battle controls show, drops start arriving.</summary>
    public void PlayStart()
    {
        _huntArea?.StartHunt();
        UIManager.Instance.StartUI();
        UIDropCannon.Instance.StartAutoDrop();
    }

    /// <summary>A new random flight path over the area's lanes, for a dragon setting off in <paramref name="dragonMoveDirection"/>.</summary>
    public Vector3[] GetDragonMovePoints(DragonMoveDirection dragonMoveDirection) => GetDragonMovePoints(dragonMoveDirection, null);

    /// <summary>As the one-argument form, written into <paramref name="into"/> when it has the path's length: a dragon flies pass after pass.</summary>
    public Vector3[] GetDragonMovePoints(DragonMoveDirection dragonMoveDirection, Vector3[]? into)
    {
        _lanes.Clear();
        for (int i = 0; i < _splinePointList.Count; i++) _lanes.Add(_splinePointList[i].GetPoints());
        return DragonFlightPath.Build(_lanes, dragonMoveDirection, into);
    }

    /// <summary>Makes the area current in the profile and switches the battlefield to it behind the cover.</summary>
    public void SwitchHuntArea(HuntAreaInfo huntAreaInfo)
    {
        DataManager.Instance.UserInfo?.SetCurrentHuntAreaId(huntAreaInfo.id);
        StartTask(SwitchHuntAreaTask());
    }

    private IEnumerator SwitchHuntAreaTask()
    {
        SceneLoadManager? cover = SceneLoadManager.Instance;
        if (cover != null) yield return cover.ShowScreen(true);
        yield return _huntArea!.SwitchArea(CurrentHuntArea());
        UIManager.Instance.SetHuntAreaInfo();
        yield return new WaitForSeconds(1f);
        if (cover != null) yield return cover.ShowScreen(false);
    }

    /// <summary>The current area's bonus gold, added to every gold pick-up.</summary>
    public int GetHuntAreaGold() => DataManager.Instance.GetCurrentHuntAreaInfo()?.bonusGold ?? 0;

    public void StartGlobalSkill() => _globalSkillCtrl?.StartSkill();

    public void OnGlobalSkillEnd() => EventPool.Send(EventNames.ON_GLOBALSKILL_END, EventPool.NoArgs);

    // The profile always names an area; a profile whose area is unknown falls back to the first one.
    private static HuntAreaInfo CurrentHuntArea()
        => DataManager.Instance.GetCurrentHuntAreaInfo() ?? DataManager.Instance.GetHuntAreaInfo(0);

    public bool IsValidPoint(Vector3 pos) => MathF.Abs(pos.X) <= _ingameScreenX && pos.Y <= _ingameScreenY;

    /// <summary>Waits <paramref name="delay"/> seconds of scaled game time, then runs <paramref name="action"/> once.</summary>
    public IEnumerator DelayCall(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Crossfades to the key: one music is heard at a time.</summary>
    public void PlayBGM(AudioDataKey audioDataKey) => SoundManager.Instance.PlayBgm(audioDataKey);

    /// <summary>The buff theme over every other music while a buff runs; when the last one ends the music beneath comes back.</summary>
    public void PlayBuffBGM(bool isBuffRunning)
    {
        if (isBuffRunning) SoundManager.Instance.PlayBgmOver(AudioDataKey.BGM_GLOBAL_BUFF);
        else SoundManager.Instance.EndBgmOver();
    }
}
