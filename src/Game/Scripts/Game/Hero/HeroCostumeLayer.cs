using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// One costume variant's picture. Our costumes are painted once per colour (horns stay ivory, crowns stay
/// gold) instead of being tinted, so taking a colour material also picks the picture painted in that
/// colour: the picture at the material's position in the hero manager's colour list.
/// </summary>
public sealed class HeroCostumeLayer : Behaviour
{
    [EditorField] internal SpriteRenderer? _renderer;
    [EditorField] internal Sprite?[] _colorSprites = [];

    public void SetMaterial(Material material)
    {
        if (_renderer == null) return;
        _renderer.sharedMaterial = material;
        IReadOnlyList<Material> colors = HeroManager.Instance.HeroColorList;
        for (int i = 0; i < colors.Count && i < _colorSprites.Length; i++)
        {
            if (!ReferenceEquals(colors[i], material)) continue;
            if (_colorSprites[i] != null) _renderer.sprite = _colorSprites[i];
            return;
        }
    }
}
