using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// A set of the 32 layers as a bit mask (bit n = layer n). Converts to and from int, so a mask
/// field can be handed straight to a query. Layer names come from the runtime's
/// <see cref="LayerNames"/> registry.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int ALL = ~0;

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; an unknown name is logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        LayerNames names = Names;
        int mask = 0;
        for (int i = 0; i < layerNames.Length; i++)
        {
            int layer = names.NameToLayer(layerNames[i]);
            if (layer < 0) EngineLog.Warning($"LayerMask.GetMask: no layer is named '{layerNames[i]}'");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName) => Names.NameToLayer(layerName);

    /// <summary>The name of the layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    private static LayerNames Names => Runtime.Current.GetSystem<PhysicsWorld>().layerNames;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
