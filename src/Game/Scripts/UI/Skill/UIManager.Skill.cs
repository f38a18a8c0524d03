using Cindervault.Engine.Core;

namespace Cindervault.Game;

// The main screen's links to the global skill panel, the buffs and the hero.
public sealed partial class UIManager
{
    [EditorField] internal UIGlobalSkillCtrl? _uIGlobalSkillCtrl;

    public UIGlobalSkillCtrl? GlobalSkillControl => _uIGlobalSkillCtrl;

    partial void InitializeGlobalSkillControl()
    {
        GlobalSkillCtrl? skill = MergeGameManager.Instance?.GlobalSkilCtrl;
        if (skill != null) _uIGlobalSkillCtrl?.Initialize(skill);
    }

    // The skill panel and the hunt-area panel show only in normal play (not during the tutorial).
    partial void SetBattleControlsActive(bool active)
    {
        _uIGlobalSkillCtrl?.gameObject.SetActive(active);
        _uiHuntAreaCtrl?.gameObject.SetActive(active);
    }

    partial void GetGoldBuffRunning(ref bool running)
        => running = GlobalBuffManager.Instance.GetBuffRemainTime(GlobalBuffType.GETGOLD_UP) > 0f;

    partial void UpgradeHeroFigure() => HeroManager.Instance.UpgradeHero();
}
