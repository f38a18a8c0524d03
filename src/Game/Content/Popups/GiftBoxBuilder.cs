using System.Numerics;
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
    public const float BOX_FROM_TOP = 820f;

    public static readonly Vector2 BOX_SIZE = new(130f, 130f);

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
        picture.gameObject.SetActive(false);

        box._boxObject = picture.gameObject;
        manager._uiRewardBox = box;
        return box;
    }
}
