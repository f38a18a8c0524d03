using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>A sprite font of UI images: each glyph is a square image of the font size, placed along the row in the parent's UI pixels.</summary>
public sealed class SpriteFont : SpriteFontBase<Image>
{
    public override void UpdateColor()
    {
        for (int i = 0; i < imageList.Count; i++)
        {
            Image glyph = imageList[i];
            if (glyph && glyph.sprite != null) glyph.color = color;
        }
    }

    public override void SetSprite(Image glyph, Sprite? sprite, int index)
    {
        var rt = glyph.rectTransform;
        rt.localPosition = new Vector3(GetFontPosX(index), 0f, 0f);
        rt.localRotation = Quaternion.Identity;
        rt.localScale = Vector3.One;
        rt.sizeDelta = new Vector2(_fontSize, _fontSize);
        glyph.sprite = sprite;
        // A character without a glyph keeps its place but shows nothing (an image without a sprite would be a solid box).
        glyph.color = sprite != null ? color : Color.clear;
        glyph.raycastTarget = false;
    }

    public override void removeList(int removeSize)
    {
        base.removeList(removeSize);
        RepositionAll();
    }

    protected override SceneObject CreateGlyphObject(string name, Transform parent) => SceneObject.Create<RectTransform>(name, parent);
}
