using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Templates of the screen's pooled reward effects: the coin that homes onto the gold counter, the
/// experience orb, the bursts where they land, the short texts (critical, level-up, new cannon) and the
/// floating number with its rising and falling variants. Each pops in and fades over its one-second life.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Length in seconds of the animated states, and the time of the last key in the rising texts
    /// and numbers.
    /// </summary>
    private const float LIFE = 1f;

    public static UIMoveToTarget FlyingCoin()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>("GetGold");
        Image coin = UIFactory.CreateImage("Coin", root.transform, new Vector2(64, 64), Color.white, GameSprites.Get(ArtNames.COIN));
        coin.raycastTarget = false;
        UIMoveToTarget flight = root.AddComponent<UIMoveToTarget>();
        flight._objectTransform = coin.transform;
        // 10 to 15 world units a second (speeds are thousandths of a unit): a short burst away from the
        // dragon, a curve, and the coin lands on the counter within about a second from anywhere on screen.
        flight.speed = 0.01f;
        flight.rValue = 0.15f;
        flight.arriveDistance = 0.3f;
        return flight;
    }

    /// <summary>
    /// Just a root with a picture. Unlike the coin it has no flight component, so whoever uses it
    /// has to supply the movement.
    /// </summary>
    public static SceneObject Orb()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>("MoveToExp");
        Image orb = UIFactory.CreateImage("Orb", root.transform, new Vector2(72, 72), Color.white, GameSprites.Get(ArtNames.EXP_ORB));
        orb.raycastTarget = false;
        return root;
    }

    /// <summary>A ring of light that swells and fades where a coin or an orb lands (or, larger, where a cannon appears).</summary>
    public static SceneObject Burst(string name, string art, Color tint, float size = 1f)
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(name);
        Image image = UIFactory.CreateImage("Burst", root.transform, new Vector2(120, 120) * size, tint, GameSprites.Get(art));
        image.raycastTarget = false;
        var controller = new AnimatorController(name);
        AnimatorState play = controller.baseLayer.AddState("play", LIFE);
        play.AddTrack("Burst", TrackProperty.Scale).Key(0f, new Vector3(0.4f, 0.4f, 1f)).Key(0.4f, new Vector3(1.4f, 1.4f, 1f));
        play.AddTrack("Burst", TrackProperty.Alpha).Key(0f, 1f).Key(0.45f, 0f);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>A short text that pops up and drifts upwards, optionally over a picture and with a sound as it pops.</summary>
    public static SceneObject Text(string name, LocalizationTextKey key, string text, Color color, string? backArt, AudioDataKey? sound = null)
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(name);
        RectTransform body = UIFactory.CreateRect("Body", root.transform, new Vector2(420, 120));
        body.gameObject.AddComponent<CanvasGroup>();
        if (backArt != null)
        {
            Image back = UIFactory.CreateImage("Back", body, new Vector2(220, 220), Color.white, GameSprites.Get(backArt));
            back.raycastTarget = false;
        }
        Label label = UIFactory.CreateLabel("Text", body, new Vector2(420, 100), text, 56f);
        label.color = color;
        PopupWidgets.LocalizedCaption(label, key);
        AnimatorController controller = RiseAndFade(name, "Body", 90f);
        if (sound is AudioDataKey moment)
        {
            AnimationSoundEvent.Attach(controller.baseLayer.defaultState!, moment, 0f);
            root.AddComponent<AnimationSoundPlayer>();
        }
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>The floating number: a rising variant (refunds, damage) and a falling one (counters), each with its label.</summary>
    public static SceneObject NumberEffect()
    {
        // Both variants are children of one root and run in the same state. The effect component
        // gets a reference to each, so it can use the one it needs.
        SceneObject root = SceneObject.CreateTemplate<RectTransform>("NumberEffect");
        UIGoldNumberEffect effect = root.AddComponent<UIGoldNumberEffect>();
        effect._upObject = NumberVariant("Up", root.transform);
        effect._downObject = NumberVariant("Down", root.transform);
        var controller = new AnimatorController("NumberEffect");
        AnimatorState play = controller.baseLayer.AddState("play", LIFE);
        // Up climbs 110 units and Down sinks 70 over the full second. Both stay opaque until 0.6 s
        // and fade out in the remaining 0.4 s.
        play.AddTrack("Up", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(LIFE, new Vector3(0, 110, 0));
        play.AddTrack("Up", TrackProperty.Alpha).Key(0.6f, 1f).Key(LIFE, 0f);
        play.AddTrack("Down", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(LIFE, new Vector3(0, -70, 0));
        play.AddTrack("Down", TrackProperty.Alpha).Key(0.6f, 1f).Key(LIFE, 0f);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>
    /// Builds one variant. Its name is also the path used by the tracks in NumberEffect, and the
    /// CanvasGroup is what their alpha acts on. The text "0" is a starting value.
    /// </summary>
    private static SceneObject NumberVariant(string name, Transform parent)
    {
        RectTransform variant = UIFactory.CreateRect(name, parent, new Vector2(360, 70));
        variant.gameObject.AddComponent<CanvasGroup>();
        Label label = UIFactory.CreateLabel("Number", variant, new Vector2(360, 70), "0", 46f);
        return variant.gameObject;
    }

    /// <summary>
    /// The target must be the name of a child of the animated root. It pops from half size to 1.15
    /// at 0.15 s and settles at 1 by 0.3 s, while it climbs by rise over the whole life and fades
    /// from 0.6 s on.
    /// </summary>
    private static AnimatorController RiseAndFade(string name, string target, float rise)
    {
        var controller = new AnimatorController(name);
        AnimatorState play = controller.baseLayer.AddState("play", LIFE);
        play.AddTrack(target, TrackProperty.Scale).Key(0f, new Vector3(0.5f, 0.5f, 1f)).Key(0.15f, new Vector3(1.15f, 1.15f, 1f)).Key(0.3f, Vector3.One);
        play.AddTrack(target, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(LIFE, new Vector3(0, rise, 0));
        play.AddTrack(target, TrackProperty.Alpha).Key(0.6f, 1f).Key(LIFE, 0f);
        controller.baseLayer.defaultState = play;
        return controller;
    }
}
