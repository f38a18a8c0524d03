using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>A colour material property by name, as designers list them.</summary>
[Serializable]
public sealed class MaterialPropertyColorInfo
{
    public string propertyName = string.Empty;
    public Color value = Color.white;
}
