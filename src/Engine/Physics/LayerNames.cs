namespace Cindervault.Engine.Physics;

/// <summary>
/// The names of the 32 layers for one runtime. Layer 0 is "Default" and layer 5 is "UI"; the game
/// names its own layers at start-up with <see cref="SetLayerName"/> (content does this before any
/// mask is looked up by name).
/// </summary>
public sealed class LayerNames
{
    public const int DEFAULT = 0;
    public const int UI = 5;

    private readonly string[] _names = new string[32];

    public LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[DEFAULT] = "Default";
        _names[UI] = "UI";
    }

    /// <summary>Names a layer; a name may belong to one layer only, so it moves if used before.</summary>
    public void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        ArgumentNullException.ThrowIfNull(name);
        int previous = NameToLayer(name);
        if (previous >= 0) _names[previous] = string.Empty;
        _names[layer] = name;
    }

    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < _names.Length; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : string.Empty;
}
