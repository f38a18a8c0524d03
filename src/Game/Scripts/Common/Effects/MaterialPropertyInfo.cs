namespace Cindervault.Game;

/// <summary>A float material property by name, as designers list them.</summary>
[Serializable]
public sealed class MaterialPropertyInfo
{
    public string propertyName = string.Empty;
    public float value;
}
