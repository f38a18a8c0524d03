using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>
/// Keeps the bench battle at full strength: starts the global skill again in the frame after it ends and
/// grants each buff again in its last second, as a player watching every advert would, and closes a popup
/// that opens over the battle with the back key. Checks once per
/// frame and allocates nothing; lives in the main scene, so it ends with the game.
/// </summary>
public sealed class BattleScenarioKeeper : Behaviour
{
    private const float BUFF_RENEW_SECONDS = 1f;

    /// <summary>Global skills started by the keeper so far.</summary>
    public int skillStarts { get; private set; }

    /// <summary>Buff grants made by the keeper so far.</summary>
    public int buffGrants { get; private set; }

    /// <summary>Popups closed by the keeper's back key so far.</summary>
    public int popupsClosed { get; private set; }

    private bool _isBackHeld;

    /// <summary>The keeper of the running battle; null when none is alive.</summary>
    public static BattleScenarioKeeper? Current => SceneSingleton<BattleScenarioKeeper>.Registered();

    public static BattleScenarioKeeper Create() => new SceneObject(nameof(BattleScenarioKeeper)).AddComponent<BattleScenarioKeeper>();

    protected override void Awake() => SceneSingleton<BattleScenarioKeeper>.Register(this);

    protected override void OnDestroy()
    {
        SceneSingleton<BattleScenarioKeeper>.Release(this);
    }

    protected override void Start() => Keep();

    protected override void Update() => Keep();

    /// <summary>Whether a popup stands open on screen (the first kill of a dragon kind opens one).</summary>
    public static bool IsPopupOpen()
    {
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        return popup != null && popup.gameObject.activeInHierarchy && popup.popupStatus is PopupStatus.OPENING or PopupStatus.OPENED;
    }

    private static bool IsPopupWaitingForBack()
    {
        UIBasePopupCtrl? popup = UIPopupManager.Instance.LastOpenPopup;
        return popup != null && popup.gameObject.activeInHierarchy && popup.popupStatus == PopupStatus.OPENED;
    }

    private void Keep()
    {
        // The back key closes an open popup: pressed in one frame, released in the next.
        if (_isBackHeld)
        {
            Runtime.Current.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
            _isBackHeld = false;
        }
        else if (IsPopupWaitingForBack())
        {
            Runtime.Current.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
            _isBackHeld = true;
            popupsClosed++;
        }

        MergeGameManager? manager = MergeGameManager.Instance;
        if (manager == null || manager.GameStatus != MergeGameStatus.PLAY) return;
        if (!manager.IsPlayGlobalSkill)
        {
            manager.StartGlobalSkill();
            skillStarts++;
        }

        GlobalBuffManager buffs = GlobalBuffManager.Instance;
        IReadOnlyList<GlobalBuffType> types = buffs.GlobalBuffArray;
        for (int i = 0; i < types.Count; i++)
        {
            if (buffs.GetBuffRemainTime(types[i]) > BUFF_RENEW_SECONDS) continue;
            buffs.AddGlobalBuff(types[i]);
            buffGrants++;
        }
    }
}
