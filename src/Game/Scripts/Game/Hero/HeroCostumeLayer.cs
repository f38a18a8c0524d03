using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One costume variant's picture, on the battlefield (a sprite renderer) or in a popup preview (an image).
/// Our costumes are painted once per colour (horns stay ivory, crowns stay gold) instead of being tinted,
/// so taking a colour material also picks the picture painted in that colour: the picture at the
/// material's position in the hero manager's colour list.
/// </summary>
public sealed class HeroCostumeLayer : Behaviour
{
    [EditorField] internal SpriteRenderer? _renderer;
    [EditorField] internal Image? _image;
    [EditorField] internal Sprite?[] _colorSprites = [];

    /// <summary>The colour index last applied; -1 before the first.</summary>
    public int ColorIndex { get; private set; } = -1;

    public void SetMaterial(Material material)
    {
        if (_renderer != null) _renderer.sharedMaterial = material;
        IReadOnlyList<Material> colors = HeroManager.Instance.HeroColorList;
        for (int i = 0; i < colors.Count; i++)
        {
            if (!ReferenceEquals(colors[i], material)) continue;
            ColorIndex = i;
            Sprite? sprite = i < _colorSprites.Length ? _colorSprites[i] : null;
            if (sprite == null) return;
            if (_renderer != null) _renderer.sprite = sprite;
            if (_image != null) _image.sprite = sprite;
            return;
        }
    }
}
