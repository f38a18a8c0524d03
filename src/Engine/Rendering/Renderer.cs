using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Enabled renderers on active objects are drawn by every
/// camera whose culling mask has their object's layer, by ascending <see cref="sortingOrder"/>, then
/// farther first (larger z), then in the order they were enabled. Subclasses (sprites, particles)
/// provide their bounds for culling and their draw calls.
/// </summary>
public abstract class Renderer : Behaviour
{
    [EditorField] private Material? _sharedMaterial;
    [EditorField] private int _sortingOrder;
    private bool _ownsMaterial;

    internal int registrationSequence;
    internal int slot = -1;
    private Transform? _transform;
    // The thread's default sprite material, kept: it is a thread-static read, and drawing asks for it every frame.
    private Material? _defaultMaterial;

    /// <summary>The object's transform, kept: the draw phase reads it several times per renderer per frame.</summary>
    internal Transform ownTransform => _transform ??= transform;

    /// <summary>The kept transform if there is one yet, without looking it up.</summary>
    internal Transform? prefetchTransform => _transform;

    /// <summary>
    /// The material drawn with. Reading it the first time copies the shared material into an instance
    /// owned by this renderer (later reads return that instance), so changing it changes only this
    /// renderer. Assigning replaces the material without copying.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set { _sharedMaterial = value; _ownsMaterial = true; }
    }

    /// <summary>The material as assigned, possibly shared with other renderers; the default sprite material when none was set. Assigning shares without copying.</summary>
    public Material sharedMaterial
    {
        get => _sharedMaterial ?? (_defaultMaterial ??= Material.defaultSprite);
        set { _sharedMaterial = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// The material slots as an array, for code written against multi-material renderers: a sprite
    /// renderer has exactly one slot. Reading makes the instance copy like <see cref="material"/>;
    /// assigning takes the first entry. Allocates a new array per read, so keep it off per-frame paths.
    /// </summary>
    public Material[] materials
    {
        get => new[] { material };
        set => material = SingleSlot(value);
    }

    /// <summary>The slots without copying, like <see cref="sharedMaterial"/>.</summary>
    public Material[] sharedMaterials
    {
        get => new[] { sharedMaterial };
        set => sharedMaterial = SingleSlot(value);
    }

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>True when a camera drew this renderer in the last drawn frame.</summary>
    public bool isVisible { get; internal set; }

    private static Material SingleSlot(Material[] value)
    {
        if (value == null || value.Length == 0 || value[0] == null) throw new ArgumentException("A renderer needs one material in its first slot.", nameof(value));
        return value[0];
    }

    /// <summary>World-space bounds (y up) used to skip renderers outside a camera's view; false when nothing would be drawn.</summary>
    protected internal abstract bool TryGetWorldBounds(out Rect bounds);

    /// <summary>Draws for one camera; called inside the frame, after culling.</summary>
    protected internal abstract void DrawWorld(in WorldView view, RenderContext context);

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderSystem>().Unregister(this);
}
