using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The merge slot template: a plate with the gold hover ring, the teal merge-possible ring, the held
/// cannon's family plate, shadow and level, the ember frame of a running buff, and the recall button
/// shown while the cannon fights. Its trigger area is a little smaller than the cell, so a token's
/// sensor touches one slot at a time.
/// </summary>
public static class MergeSlotBuilder
{
    public const string TEMPLATE_NAME = "UIMergeCannonSlot";
    public const string BACK_BUTTON_NAME = "BackToSlotButton";
    public const float TRIGGER_SIZE = 150f;

    private static readonly Color HOVER = Color.FromBytes(255, 214, 110);
    private static readonly Color SHADOW = new(0.2f, 0.22f, 0.35f, 0.75f);
    private static readonly Color BUFF = new(1f, 0.55f, 0.2f, 0.8f);

    public static UIMergeCannonSlot Build()
    {
        float cell = BoardBuilder.CELL;
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(TEMPLATE_NAME);
        ((RectTransform)root.transform).sizeDelta = new Vector2(cell, cell);
        Image plate = root.AddComponent<Image>();
        plate.sprite = GameSprites.Get(ArtNames.SLOT_NORMAL);
        plate.raycastTarget = false;

        Image hover = Layer("Hover", root.transform, cell, HOVER, ArtNames.SLOT_SELECTED);
        Image enable = Layer("Enable", root.transform, cell, UiPalette.TEAL, ArtNames.SLOT_SELECTED);
        Image back = Layer("CannonBack", root.transform, cell - 46f, Color.white, ArtNames.CannonBack(1));
        Image shadow = Layer("CannonShadow", root.transform, cell - 30f, SHADOW, ArtNames.Cannon(1));
        shadow.preserveAspect = true;
        // Under the token's level pill, which covers it; it reads on the shadow while the cannon fights.
        Label level = UIFactory.CreateLabel("LevelText", shadow.transform, new Vector2(44f, 36f), "1", 26f);
        level.rectTransform.anchoredPosition = new Vector2(-54f, 54f);
        level.color = UiPalette.CREAM;
        Image buff = Layer("GlobalBuff", root.transform, cell + 10f, BUFF, ArtNames.SLOT_SELECTED);

        Button backButton = UIFactory.CreateButton(BACK_BUTTON_NAME, root.transform, new Vector2(cell - 30f, 64f), "RECALL", Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)backButton.transform).anchoredPosition = new Vector2(0f, -52f);
        Label backText = backButton.GetComponentInChildren<Label>()!;
        backText.fontSize = 30f;
        backText.color = UiPalette.CREAM;
        PopupWidgets.LocalizedCaption(backText, LocalizationTextKey.BOARD_RECALL);

        BoxCollider2D area = root.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(TRIGGER_SIZE, TRIGGER_SIZE);

        UIMergeCannonSlot slot = root.AddComponent<UIMergeCannonSlot>();
        slot._cannonSlotType = CannonSlotType.MERGE_SLOT;
        slot._hoverImageObject = hover.gameObject;
        slot._cannonShadowImage = shadow;
        slot._backToSlotButton = backButton;
        slot._enableImage = enable;
        slot._cannonBackImage = back;
        slot._cannonLevelText = level;
        slot._globalBuffObject = buff.gameObject;
        backButton.onClick.Bind(slot, s => s.OnBackToSlot());
        return slot;
    }

    private static Image Layer(string name, Transform parent, float size, Color color, string art)
    {
        Image image = UIFactory.CreateImage(name, parent, new Vector2(size, size), color, GameSprites.Get(art));
        image.raycastTarget = false;
        return image;
    }
}
