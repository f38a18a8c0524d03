using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the 1080 × 1920 logical screen: its rectangle is
/// the screen, centred on the world origin with a scale of 1/100, so its local space is screen
/// pixels from the centre with +y up. Canvases draw after the world in ascending
/// <see cref="sortOrder"/> (equal orders in the order they were enabled) and take the pointer in
/// the reverse order. A canvas below another canvas is only a marker; its parent tree draws it.
/// </summary>
public sealed class Canvas : Behaviour, IDrawSource
{
    [EditorField] private int _sortOrder;

    internal int enableSequence;

    public int sortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (isActiveAndEnabled && isRootCanvas) EventSystem.current.SortCanvases();
        }
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform (use Canvas.Create or SceneObject.Create<RectTransform>)");

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Creates a root canvas object (with its screen rectangle) in the active scene, or under <paramref name="parent"/>.</summary>
    public static Canvas Create(string name, int sortOrder = 0, Transform? parent = null)
    {
        SceneObject go = SceneObject.Create<RectTransform>(name, parent);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        canvas.ConfigureRoot();
        return canvas;
    }

    protected internal override void Awake() => ConfigureRoot();

    int IDrawSource.drawOrder => _sortOrder;

    void IDrawSource.Draw(RenderContext context)
    {
        EventSystem.current.FlushLayouts();
        CanvasDrawPass.Draw(context, transform);
    }

    protected internal override void OnEnable()
    {
        if (!isRootCanvas) return;
        EventSystem.current.Register(this);
        Runtime.Current.GetSystem<RenderSystem>().AddDrawSource(this);
    }

    protected internal override void OnDisable()
    {
        EventSystem.current.Unregister(this);
        Runtime.Current.GetSystem<RenderSystem>().RemoveDrawSource(this);
    }

    private void ConfigureRoot()
    {
        if (!isRootCanvas) return;
        RectTransform rt = rectTransform;
        rt.localScale = new Vector3(1f / CanvasSpace.PIXELS_PER_UNIT);
        rt.localRotation = Quaternion.Identity;
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT), Vector2.Zero);
        rt.localPosition = Vector3.Zero;
    }
}
