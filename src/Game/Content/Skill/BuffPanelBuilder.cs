using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The buff indicators in a row at the right edge under the hunt-area panel (one per buff type, icon, name and
/// whole seconds left; the row clears the panel and the skill button below it), the banner that announces a gained buff across the battlefield, and the buff manager
/// linked to both. Indicators stay active when hidden: their "disappear" state fades them out.
/// </summary>
public static class BuffPanelBuilder
{
    public const float INDICATOR_SIZE = 132f;
    /// <summary>From the screen's top to the row's top: below the hunt-area panel, which ends at 275.</summary>
    public const float INDICATOR_TOP = 292f;
    public const float INDICATOR_GAP = 12f;

    /// <summary>
    /// Used both to name the child objects and to address them from the animation tracks, so the
    /// two must stay equal for the tracks to find their target.
    /// </summary>
    private const string BODY = "Body";

    public static GlobalBuffManager Build(Transform hud)
    {
        RectTransform column = UIFactory.CreateRect("GlobalBuffs", hud, new Vector2(3 * INDICATOR_SIZE + 2 * INDICATOR_GAP, INDICATOR_SIZE));
        column.SetLayout(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), column.sizeDelta, new Vector2(-16, -INDICATOR_TOP));

        var icons = new Sprite?[ArtNames.BUFF_TYPES];
        var indicators = new UIGlobalBuff?[ArtNames.BUFF_TYPES];
        AnimatorController controller = IndicatorController();
        for (int type = 0; type < ArtNames.BUFF_TYPES; type++)
        {
            icons[type] = GameSprites.Get(ArtNames.BuffIcon(type));
            indicators[type] = BuildIndicator(column, (GlobalBuffType)type, icons[type]!, controller, INDICATOR_SIZE / 2f + type * (INDICATOR_SIZE + INDICATOR_GAP));
        }

        GlobalBuffManager manager = column.gameObject.AddComponent<GlobalBuffManager>();
        manager.uIGlobalBuffs = indicators;
        manager._icons = icons;
        manager._globalBuffEffectAnimator = BuildBanner(hud);
        return manager;
    }

    private static UIGlobalBuff BuildIndicator(Transform column, GlobalBuffType type, Sprite icon, AnimatorController controller, float x)
    {
        RectTransform root = UIFactory.CreateRect(type.ToString() + "Indicator", column, new Vector2(INDICATOR_SIZE, INDICATOR_SIZE));
        root.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), root.sizeDelta, new Vector2(x, 0));
        RectTransform body = UIFactory.CreateRect(BODY, root, new Vector2(INDICATOR_SIZE, INDICATOR_SIZE));
        body.gameObject.AddComponent<CanvasGroup>();
        Image back = UIFactory.CreateImage("Back", body, new Vector2(INDICATOR_SIZE, INDICATOR_SIZE), new Color(0.08f, 0.1f, 0.22f, 0.85f), GameSprites.Get(ArtNames.PANEL_INNER));
        back.raycastTarget = false;
        Image picture = UIFactory.CreateImage("Icon", body, new Vector2(76, 76), Color.white, icon);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.rectTransform.anchoredPosition = new Vector2(0, 22);
        Label time = UIFactory.CreateLabel("RemainTime", body, new Vector2(INDICATOR_SIZE, 44), "", 34f);
        time.color = UiPalette.GOLD;
        time.rectTransform.anchoredPosition = new Vector2(0, -30);
        Label name = UIFactory.CreateLabel("Name", body, new Vector2(INDICATOR_SIZE + INDICATOR_GAP - 4, 26), "", 20f);
        name.color = UiPalette.CREAM;
        name.wordWrap = false;
        name.autoSize = true;
        name.minSize = 12f;
        name.maxSize = 20f;
        name.rectTransform.anchoredPosition = new Vector2(0, -INDICATOR_SIZE / 2f - 14f);

        root.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        UIGlobalBuff indicator = root.gameObject.AddComponent<UIGlobalBuff>();
        indicator._buffName = name;
        indicator._buffRemainTime = time;
        indicator._globalBuffType = type;
        return indicator;
    }

    /// <summary>"appear" pops the body in and holds it; "disappear" fades it out and holds it hidden.</summary>
    private static AnimatorController IndicatorController()
    {
        var controller = new AnimatorController("GlobalBuffIndicator");
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState disappear = layer.AddState("disappear", 0.25f);
        disappear.AddTrack(BODY, TrackProperty.Alpha).Key(0f, 1f).Key(0.25f, 0f);
        disappear.AddTrack(BODY, TrackProperty.Scale).Key(0f, Vector3.One).Key(0.25f, new Vector3(0.7f, 0.7f, 1f));
        AnimatorState appear = layer.AddState("appear", 0.3f);
        // Alpha starts at 0, which hides the jump in scale from the 0.7 where "disappear" ends to
        // the 0.5 where this state begins. The body then overshoots to 1.15 before settling at its
        // normal size.
        appear.AddTrack(BODY, TrackProperty.Alpha).Key(0f, 0f).Key(0.15f, 1f);
        appear.AddTrack(BODY, TrackProperty.Scale).Key(0f, new Vector3(0.5f, 0.5f, 1f)).Key(0.18f, new Vector3(1.15f, 1.15f, 1f)).Key(0.3f, Vector3.One);
        // With this as the default, an indicator whose buff has not been gained comes to rest
        // hidden without any call.
        layer.defaultState = disappear;
        return controller;
    }

    /// <summary>A ribbon across the battlefield with the buff's name: it pops in, holds and fades out by itself.</summary>
    private static Animator BuildBanner(Transform hud)
    {
        RectTransform root = UIFactory.CreateRect("GlobalBuffBanner", hud, new Vector2(900, 150));
        root.anchoredPosition = new Vector2(0, MainScreenBuilder.FromTop(560));
        RectTransform body = UIFactory.CreateRect(BODY, root, new Vector2(900, 150));
        body.gameObject.AddComponent<CanvasGroup>();
        Image back = UIFactory.CreateImage("Back", body, new Vector2(900, 150), new Color(0.35f, 0.12f, 0.05f, 0.9f), GameSprites.Get(ArtNames.PANEL));
        back.raycastTarget = false;
        // Only the animator is returned, so code that sets the buff's name has to reach this label
        // through the hierarchy, as Name under Body.
        Label title = UIFactory.CreateLabel("Name", body, new Vector2(860, 90), "", 64f);
        title.color = UiPalette.GOLD;

        var controller = new AnimatorController("GlobalBuffBanner");
        AnimatorState appear = controller.baseLayer.AddState("appear", 2f);
        // Fully visible from 0.2 to 1.5 seconds, then gone at 2, which is also the state's length.
        // Each new announcement has to play the state from its start.
        appear.AddTrack(BODY, TrackProperty.Alpha).Key(0f, 0f).Key(0.2f, 1f).Key(1.5f, 1f).Key(2f, 0f);
        appear.AddTrack(BODY, TrackProperty.Scale).Key(0f, new Vector3(1.4f, 0.2f, 1f)).Key(0.2f, new Vector3(1.05f, 1.05f, 1f)).Key(0.35f, Vector3.One);
        // The layer's only state is also its default, so it runs once when the animator starts,
        // with the label still empty unless a name has been set by then.
        controller.baseLayer.defaultState = appear;
        Animator animator = root.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
