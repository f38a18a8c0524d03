using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The hero upgrade: the stats of the current hero level beside those of the next, and a gold button
/// that buys the next level. After a purchase the title plays its "upgrade" flourish, the popup shows
/// the new pair of levels, and the hero on the field restarts with the new stats. At the last level
/// the next column reads "MAX" and the button stays off. Gold earned while it is open (kills go on
/// behind it) turns the button on as soon as the next level is affordable.
/// </summary>
public sealed class UIPopupHeroUpgrade : UIBasePopupCtrl
{
    public const string ANI_STATE_UPGRADE = "upgrade";

    [EditorField] internal Label? _curStatText;
    [EditorField] internal Label? _nextStatText;
    [EditorField] internal UIBuyButton? _uIBuyButton;
    [EditorField] internal Animator? _titleAnimator;
    [EditorField] internal Transform? _previewParent;
    [EditorField] internal SceneObject? _bareFigure;

    private readonly Action _onBuyComplete;
    private readonly ActionParams _onUpdateGold;

    public UIPopupHeroUpgrade()
    {
        _onBuyComplete = OnBuyComplete;
        _onUpdateGold = OnUpdateGold;
    }

    public UIBuyButton? BuyButton => _uIBuyButton;

    /// <summary>Shows the hero as it is dressed (the bare figure only where the scene has no preview model).</summary>
    public override void Open(Action? onClosed)
    {
        SetInfo();
        bool dressed = HeroPreview.ShowIn(_previewParent);
        _bareFigure?.SetActive(!dressed);
        base.Open(onClosed);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventPool.Listen(GetInstanceID(), EventNames.ON_UPDATE_GOLD, _onUpdateGold);
    }

    protected override void OnDisable()
    {
        EventPool.Remove(GetInstanceID(), EventNames.ON_UPDATE_GOLD, _onUpdateGold);
        base.OnDisable();
    }

    protected override void OnLanguageChanged() => SetInfo();

    public void SetInfo()
    {
        UserInfo? profile = UserInfo.Data;
        if (profile == null)
        {
            GameLog.Error("UIPopupHeroUpgrade.SetInfo: no player profile");
            return;
        }
        DataManager data = DataManager.Instance;
        if (_curStatText != null) _curStatText.text = data.GetHeroInfo(profile.HeroLevel).GetStateString();
        if (profile.HeroLevel < data.GetHeroMaxLevel())
        {
            HeroBaseInfo next = data.GetHeroInfo(profile.HeroLevel + 1);
            if (_nextStatText != null) _nextStatText.text = next.GetStateString();
            if (_uIBuyButton != null)
            {
                _uIBuyButton.SetInfo(PaymentType.GOLD, next.price, false, string.Empty, _onBuyComplete);
                _uIBuyButton.Interactable = true;
            }
        }
        else
        {
            if (_nextStatText != null) _nextStatText.text = GameText.Get(LocalizationTextKey.COMMON_MAX);
            if (_uIBuyButton != null) _uIBuyButton.Interactable = false;
        }
    }

    private void OnUpdateGold(object[] args)
    {
        UserInfo? profile = UserInfo.Data;
        if (_uIBuyButton != null && profile != null && profile.HeroLevel < DataManager.Instance.GetHeroMaxLevel())
            _uIBuyButton.Interactable = true;
    }

    /// <summary>The gold was paid: raise the hero level, show it, and restart the hero with it.</summary>
    public void OnBuyComplete()
    {
        _titleAnimator?.Play(ANI_STATE_UPGRADE, 0, 0f);
        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_HERO_UPGRADE);
        UserInfo.Data?.UpgradeHero();
        SetInfo();
        HeroManager.Instance.StopHero();
        HeroManager.Instance.BattleHero(true);
    }
}
