using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// The draw phase of a runtime. Each frame: cameras by ascending depth (ties in enabling order),
/// the first camera's background clears the canvas; the enabled renderers are kept sorted by sorting
/// order, then farther first (larger z), then enabling order (re-sorted once a frame from the last
/// frame's order, so a frame where little moved in depth costs one pass, which also gathers every
/// renderer's bounds and layer), and per camera those on its layers whose bounds meet its view are
/// drawn in that order; then the draw sources (UI canvases,
/// overlays) by their draw order. Nothing is allocated per frame once the buffers have grown.
/// The backend is the null backend until the host attaches a window backend.
/// </summary>
public sealed class RenderSystem : IRuntimeSystem
{
    private Renderer[] _renderers = new Renderer[256];
    private DrawEntry[] _entries = new DrawEntry[256];
    private int _rendererCount;
    private Renderer[] _drawn = new Renderer[256];
    private readonly List<Camera> _cameras = new(4);
    private Camera[] _cameraOrder = new Camera[4];
    private readonly List<IDrawSource> _sources = new(4);
    private IDrawSource[] _sourceOrder = new IDrawSource[4];
    private readonly RenderContext _context;
    private int _sequence;

    public RenderSystem() => _context = new RenderContext(new NullRenderBackend());

    public FramePhase phase => FramePhase.Draw;

    /// <summary>Where frames go; set by the host after the window exists. Changing it mid-frame is not allowed.</summary>
    public IRenderBackend backend
    {
        get => _context.backend;
        set => _context.backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A white region (usually in the main atlas) that solid rectangles and lines are drawn from, so they batch with sprites.</summary>
    public Sprite? solidSprite
    {
        get => _context.solidSprite;
        set => _context.solidSprite = value;
    }

    public RenderContext context => _context;

    /// <summary>World renderers drawn in the last frame, summed over cameras.</summary>
    public int lastFrameRendererDraws { get; private set; }

    public int enabledRendererCount => _rendererCount;

    public void Run(Runtime runtime) => DrawFrame();

    /// <summary>Draws one frame: world cameras, then draw sources. With a path, the finished frame is also saved as a PNG.</summary>
    /// <returns>False when the screenshot could not be written.</returns>
    public bool DrawFrame(string? screenshotPath = null)
    {
        IRenderBackend b = backend;
        int cameraCount = OrderCameras();
        Color clear = Color.black;
        for (int i = 0; i < cameraCount; i++)
        {
            if (_cameraOrder[i].clearFlags != CameraClearFlags.SOLID_COLOR) continue;
            clear = _cameraOrder[i].backgroundColor;
            break;
        }
        b.BeginFrame(clear);
        SortRenderers();
        int draws = 0;
        bool cleared = false;
        for (int c = 0; c < cameraCount; c++)
        {
            Camera camera = _cameraOrder[c];
            if (camera.clearFlags == CameraClearFlags.SOLID_COLOR)
            {
                if (cleared) _context.DrawRect(new Rect(0, 0, Letterbox.LOGICAL_WIDTH, Letterbox.LOGICAL_HEIGHT), camera.backgroundColor);
                cleared = true;
            }
            draws += DrawCamera(camera);
        }
        lastFrameRendererDraws = draws;
        int sourceCount = OrderSources();
        for (int i = 0; i < sourceCount; i++)
        {
            _context.ResetClips();
            try { _sourceOrder[i].Draw(_context); }
            catch (Exception e) { EngineLog.Error($"Draw source {_sourceOrder[i].GetType().Name} failed: {e}"); }
        }
        _context.ResetClips();
        Array.Clear(_sourceOrder, 0, sourceCount);
        Array.Clear(_cameraOrder, 0, cameraCount);
        return b.EndFrame(screenshotPath);
    }

    /// <summary>Adds something drawn after the world (a UI canvas); adding it twice does nothing.</summary>
    public void AddDrawSource(IDrawSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveDrawSource(IDrawSource source) => _sources.Remove(source);

    public Camera? FindMainCamera()
    {
        Camera? best = null, tagged = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            if (c.gameObject.CompareTag(Camera.MAIN_CAMERA_TAG) && (tagged == null || c.depth < tagged.depth)) tagged = c;
            if (best == null || c.depth < best.depth) best = c;
        }
        return tagged ?? best;
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;

    internal void Register(Renderer r)
    {
        if (r.slot >= 0) return;
        if (_rendererCount == _renderers.Length)
        {
            Array.Resize(ref _renderers, _rendererCount * 2);
            Array.Resize(ref _entries, _rendererCount * 2);
        }
        // Enabled while a frame is drawn (by another renderer): left out of the rest of that frame.
        _entries[_rendererCount] = default;
        r.slot = _rendererCount;
        r.registrationSequence = ++_sequence;
        _renderers[_rendererCount++] = r;
    }

    internal void Unregister(Renderer r)
    {
        int slot = r.slot;
        if (slot < 0) return;
        Renderer last = _renderers[--_rendererCount];
        _renderers[slot] = last;
        _entries[slot] = _entries[_rendererCount];
        last.slot = slot;
        _renderers[_rendererCount] = null!;
        r.slot = -1;
        r.isVisible = false;
    }

    internal void Register(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        camera.registrationSequence = ++_sequence;
        _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    private int DrawCamera(Camera camera)
    {
        WorldView view = camera.view;
        Rect visible = view.visibleWorld;
        if (_drawn.Length < _rendererCount) _drawn = new Renderer[Math.Max(_rendererCount, _drawn.Length * 2)];
        // Culled first into a snapshot, so a renderer switched off while another draws cannot shift the walk.
        // The bounds were gathered with the sort, so this walk reads no renderer.
        int n = 0;
        DrawEntry[] entries = _entries;
        ref Renderer drawn = ref MemoryMarshal.GetArrayDataReference(_drawn);
        for (int i = 0; i < _rendererCount; i++)
        {
            ref readonly DrawEntry e = ref entries[i];
            if (!e.hasBounds || !camera.SeesLayer(e.layer) || !e.bounds.Overlaps(visible)) continue;
            // The array is exactly a Renderer[], so the store needs no type check.
            Unsafe.Add(ref drawn, n++) = _renderers[i];
        }
        for (int i = 0; i < n; i++)
        {
            if (i + 2 * PREFETCH_AHEAD < n) Prefetch(_drawn[i + 2 * PREFETCH_AHEAD]);
            if (i + PREFETCH_AHEAD < n) Prefetch(_drawn[i + PREFETCH_AHEAD].prefetchTransform);
            Renderer r = _drawn[i];
            try { r.DrawWorld(view, _context); }
            catch (Exception e) { EngineLog.Error($"Renderer on '{r.name}' failed to draw: {e.Message}"); }
            r.isVisible = true;
        }
        Array.Clear(_drawn, 0, n);
        return n;
    }

    /// <summary>
    /// Puts the renderers in draw order and gathers what culling needs, in one walk over them (with
    /// thousands of renderers every walk reloads them from memory). They start in the last frame's
    /// order, so an insertion sort moves only what changed its sorting order or depth; after a large
    /// change (a scene loaded, many renderers enabled at once) a full sort takes over.
    /// </summary>
    private void SortRenderers()
    {
        int n = _rendererCount;
        Renderer[] renderers = _renderers;
        DrawEntry[] entries = _entries;
        for (int i = 0; i < n; i++)
        {
            if (i + 2 * PREFETCH_AHEAD < n) Prefetch(renderers[i + 2 * PREFETCH_AHEAD]);
            if (i + PREFETCH_AHEAD < n)
            {
                Renderer ahead = renderers[i + PREFETCH_AHEAD];
                Prefetch(ahead.prefetchTransform);
                Prefetch(ahead.attachedObject);
            }
            Renderer r = renderers[i];
            r.isVisible = false;
            ref DrawEntry e = ref entries[i];
            e.sortingOrder = r.sortingOrder;
            e.z = r.ownTransform.worldMatrix.M43;
            e.sequence = r.registrationSequence;
            e.layer = r.gameObject.layer;
            e.hasBounds = r.TryGetWorldBounds(out e.bounds);
        }
        int budget = 8 * n + 64;
        bool moved = false;
        for (int i = 1; i < n && budget >= 0; i++)
        {
            if (!entries[i].Before(entries[i - 1])) continue;
            DrawEntry entry = entries[i];
            Renderer r = renderers[i];
            int j = i;
            while (j > 0 && entry.Before(entries[j - 1]))
            {
                entries[j] = entries[j - 1];
                renderers[j] = renderers[j - 1];
                j--;
                budget--;
            }
            entries[j] = entry;
            renderers[j] = r;
            moved = true;
        }
        if (budget < 0) entries.AsSpan(0, n).Sort(renderers.AsSpan(0, n), new DrawOrder());
        if (!moved) return;
        for (int i = 0; i < n; i++) renderers[i].slot = i;
    }

    private int OrderCameras()
    {
        int n = _cameras.Count;
        if (_cameraOrder.Length < n) _cameraOrder = new Camera[Math.Max(n, _cameraOrder.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            Camera c = _cameras[i];
            int j = i;
            while (j > 0 && (_cameraOrder[j - 1].depth > c.depth || (_cameraOrder[j - 1].depth == c.depth && _cameraOrder[j - 1].registrationSequence > c.registrationSequence)))
            {
                _cameraOrder[j] = _cameraOrder[j - 1];
                j--;
            }
            _cameraOrder[j] = c;
        }
        return n;
    }

    private int OrderSources()
    {
        int n = _sources.Count;
        if (_sourceOrder.Length < n) _sourceOrder = new IDrawSource[Math.Max(n, _sourceOrder.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            IDrawSource s = _sources[i];
            int order = s.drawOrder;
            int j = i;
            while (j > 0 && _sourceOrder[j - 1].drawOrder > order)
            {
                _sourceOrder[j] = _sourceOrder[j - 1];
                j--;
            }
            _sourceOrder[j] = s;
        }
        return n;
    }

    // How many renderers ahead the walks ask for the objects they will read: enough to cover a trip to memory.
    // A renderer itself is asked for twice as far ahead, so its references can be read without waiting when
    // its transform and scene object are asked for.
    private const int PREFETCH_AHEAD = 6;

    /// <summary>
    /// Asks the processor for the first four cache lines of an object (a transform's fields reach that far) before
    /// a walk reaches it: renderers, transforms and scene objects lie all over the heap, and with thousands of them
    /// each walk would otherwise wait on memory for every one in turn. Only a hint: an object the collector moved
    /// meanwhile is simply not in the cache.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(object? o)
    {
        if (o == null || !Sse.IsSupported) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
    }

    /// <summary>
    /// Where a renderer falls in the draw order (lower sorting order first, then farther (larger z), then enabled
    /// earlier) and what culling needs of it: its layer and its world bounds, if it draws anything.
    /// </summary>
    private struct DrawEntry
    {
        public int sortingOrder;
        public float z;
        public int sequence;
        public int layer;
        public bool hasBounds;
        public Rect bounds;

        public readonly bool Before(in DrawEntry other)
        {
            if (sortingOrder != other.sortingOrder) return sortingOrder < other.sortingOrder;
            if (z != other.z) return z > other.z;
            return sequence < other.sequence;
        }
    }

    private readonly struct DrawOrder : IComparer<DrawEntry>
    {
        public int Compare(DrawEntry a, DrawEntry b) => a.Before(b) ? -1 : b.Before(a) ? 1 : 0;
    }
}
