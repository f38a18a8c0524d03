using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// A sprite font of world sprite renderers: each glyph is scaled by the font size on all axes. A colour
/// change shows on a glyph only when its sprite is next set, so recolouring takes effect at the next layout.
/// </summary>
public sealed class SpriteFontRenderer : SpriteFontBase<SpriteRenderer>
{
    public override void UpdateColor()
    {
    }

    public override void SetSprite(SpriteRenderer glyph, Sprite? sprite, int index)
    {
        Transform t = glyph.transform;
        t.localPosition = new Vector3(GetFontPosX(index), 0f, 0f);
        t.localRotation = Quaternion.Identity;
        t.localScale = new Vector3(_fontSize, _fontSize, _fontSize);
        glyph.sprite = sprite;
        glyph.color = color;
    }

    public override void removeList(int removeSize)
    {
        base.removeList(removeSize);
        RepositionAll();
    }

    protected override SceneObject CreateGlyphObject(string name, Transform parent) => new(name, parent);
}
