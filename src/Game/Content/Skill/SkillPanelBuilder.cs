using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The global skill: its controller beside the game controller, and its panel at the lower right of the
/// battlefield, just above the hero line: the meteor badge, the seconds left while the skill runs, the
/// free-time gauge with its percentage, and in one place either the paid buy button or the glowing free button.
/// </summary>
public static class SkillPanelBuilder
{
    public const float PANEL_WIDTH = 230f;
    public const float PANEL_HEIGHT = 250f;

    /// <summary>Layout y (pixels from the top) of the panel's top edge; its bottom sits just above the hero line.</summary>
    public const float PANEL_TOP = 690f;

    /// <summary>Height of the gauge's fill, the distance its bar travels from empty to full.</summary>
    public const float GAUGE_HEIGHT = 100f;

    /// <summary>The free button's word; the paid button already says "FREE" when an advert pays.</summary>
    public const string FREE_BUTTON_TEXT = "STRIKE";

    public static (GlobalSkillCtrl ctrl, UIGlobalSkillCtrl panel) Build(Transform managers, Transform screen)
    {
        GlobalSkillCtrl ctrl = new SceneObject(nameof(GlobalSkillCtrl), managers).AddComponent<GlobalSkillCtrl>();

        RectTransform root = UIFactory.CreateRect("GlobalSkill", screen, new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        root.SetLayout(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), root.sizeDelta, new Vector2(-18, -PANEL_TOP));
        UIGlobalSkillCtrl panel = root.gameObject.AddComponent<UIGlobalSkillCtrl>();

        Image badge = UIFactory.CreateImage("Badge", root, new Vector2(150, 150), Color.white, GameSprites.Get(ArtNames.SKILL_BUTTON));
        badge.raycastTarget = false;
        badge.rectTransform.anchoredPosition = new Vector2(16, 40);
        Image meteor = UIFactory.CreateImage("Meteor", badge.transform, new Vector2(70, 110), Color.white, GameSprites.Get(ArtNames.METEOR));
        meteor.raycastTarget = false;
        meteor.preserveAspect = true;
        meteor.rectTransform.localEulerAngles = new Vector3(0, 0, 18);

        BuildGauge(root, panel);
        BuildRemainTime(root, panel);

        UIBuyButton buy = BuyButtonBuilder.Create("BuyButton", root, new Vector2(200, 72), 38f);
        ((RectTransform)buy.transform).anchoredPosition = new Vector2(0, -82);
        panel._uIBuyButton = buy;

        Button free = UIFactory.CreateButton("FreeButton", root, new Vector2(200, 72), FREE_BUTTON_TEXT, Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)free.transform).anchoredPosition = new Vector2(0, -82);
        Label freeText = free.gameObject.GetComponentInChildren<Label>()!;
        freeText.fontSize = 42f;
        freeText.color = UiPalette.CREAM;
        PopupWidgets.LocalizedCaption(freeText, LocalizationTextKey.SKILL_FREE_BUTTON);
        Image glow = UIFactory.CreateImage("Glow", free.transform, new Vector2(250, 120), new Color(0.4f, 1f, 0.95f, 0.5f), GameSprites.Get(ArtNames.LASER_GLOW));
        glow.raycastTarget = false;
        glow.transform.SetAsFirstSibling();
        glow.gameObject.AddComponent<Animator>().runtimeAnimatorController = GlowPulse();
        free.onClick.Bind(panel, p => p.OnFreeSkill());
        panel._freeButton = free;
        return (ctrl, panel);
    }

    // A frame with a fill bar that slides up inside a mask: local y −100 is empty, 0 is full.
    private static void BuildGauge(RectTransform root, UIGlobalSkillCtrl panel)
    {
        Image frame = UIFactory.CreateImage("FreeGauge", root, new Vector2(30, GAUGE_HEIGHT + 8), new Color(0.05f, 0.06f, 0.15f, 0.9f), GameSprites.Get(ArtNames.BAR_FRAME));
        frame.raycastTarget = false;
        frame.rectTransform.anchoredPosition = new Vector2(-92, 40);
        RectTransform mask = UIFactory.CreateRect("Mask", frame.transform, new Vector2(22, GAUGE_HEIGHT));
        mask.gameObject.AddComponent<RectMask>();
        Image fill = UIFactory.CreateImage("Fill", mask, new Vector2(22, GAUGE_HEIGHT), Color.white, GameSprites.Get(ArtNames.BAR_FILL_SUB));
        fill.raycastTarget = false;
        fill.rectTransform.anchoredPosition = new Vector2(0, -GAUGE_HEIGHT);
        panel._freeGaugeTransform = fill.transform;

        Label rate = UIFactory.CreateLabel("FreeGaugeRate", root, new Vector2(90, 36), "0%", 28f);
        rate.color = UiPalette.CREAM;
        rate.rectTransform.anchoredPosition = new Vector2(-92, -24);
        panel._freeGaugeRateText = rate;
    }

    private static void BuildRemainTime(RectTransform root, UIGlobalSkillCtrl panel)
    {
        Image back = UIFactory.CreateImage("RemainTime", root, new Vector2(150, 56), new Color(0.25f, 0.06f, 0.02f, 0.85f), GameSprites.Get(ArtNames.PANEL_INNER));
        back.raycastTarget = false;
        back.rectTransform.anchoredPosition = new Vector2(16, 136);
        Label text = UIFactory.CreateLabel("Text", back.transform, new Vector2(140, 50), "", 40f);
        text.color = UiPalette.GOLD;
        back.gameObject.SetActive(false);
        panel._remainTimeObject = back.gameObject;
        panel._remainTimeText = text;
    }

    private static AnimatorController GlowPulse()
    {
        var controller = new AnimatorController("FreeSkillGlow");
        AnimatorState pulse = controller.baseLayer.AddState("pulse", 1.2f, loop: true);
        pulse.AddTrack("", TrackProperty.Alpha).Key(0f, 0.25f).Key(0.6f, 0.9f).Key(1.2f, 0.25f);
        pulse.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.6f, new Vector3(1.12f, 1.2f, 1f)).Key(1.2f, Vector3.One);
        controller.baseLayer.defaultState = pulse;
        return controller;
    }
}
