using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The gift box above the hero line: a holder that follows the hero's x and, inside it, the clickable
/// box (hidden between showings) that opens the advert reward popup.
/// </summary>
public static class GiftBoxBuilder
{
    /// <summary>Distance of the box's centre from the top of the layout: just above the hero's head.</summary>
    public const float BOX_FROM_TOP = 730f;

    public static readonly Vector2 BOX_SIZE = new(130f, 130f);

    public const float FLOAT_SECONDS = 1.6f;

    /// <summary>The box bobs and swells gently while shown, so it catches the eye above the battle.</summary>
    public static AnimatorController FloatController()
    {
        var controller = new AnimatorController("GiftBoxFloat");
        AnimatorState idle = controller.baseLayer.AddState("float", FLOAT_SECONDS, loop: true);
        idle.AddTrack("", TrackProperty.PositionOffset)
            .Key(0f, Vector3.Zero).Key(FLOAT_SECONDS * 0.5f, new Vector3(0f, 14f, 0f)).Key(FLOAT_SECONDS, Vector3.Zero);
        idle.AddTrack("", TrackProperty.Scale)
            .Key(0f, Vector3.One).Key(FLOAT_SECONDS * 0.5f, new Vector3(1.06f, 1.06f, 1f)).Key(FLOAT_SECONDS, Vector3.One);
        return controller;
    }

    /// <summary>Builds the box under <paramref name="layer"/> and hands it to the UI manager, which starts it at the play start.</summary>
    public static UIRewardBox Build(Transform layer, UIManager manager)
    {
        RectTransform holder = UIFactory.CreateRect(nameof(UIRewardBox), layer, BOX_SIZE);
        holder.anchoredPosition = new Vector2(0f, MainScreenBuilder.FromTop(BOX_FROM_TOP));
        UIRewardBox box = holder.gameObject.AddComponent<UIRewardBox>();

        Image picture = UIFactory.CreateImage("Box", holder, BOX_SIZE, Color.white, PopupWidgets.Sprite(ArtNames.GIFT_BOX));
        picture.preserveAspect = true;
        Button button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        button.onClick.Bind<UIRewardBox>(box, b => b.OnRewardBoxClick());
        picture.gameObject.AddComponent<UIClickHandler>();
        picture.gameObject.AddComponent<Animator>().runtimeAnimatorController = FloatController();
        picture.gameObject.SetActive(false);

        box._boxObject = picture.gameObject;
        manager._uiRewardBox = box;
        return box;
    }
}
