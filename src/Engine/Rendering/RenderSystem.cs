using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// The draw phase of a runtime. Each frame: cameras by ascending depth (ties in enabling order),
/// the first camera's background clears the canvas; per camera, the enabled renderers on its layers
/// whose bounds meet its view are collected into a reused buffer, sorted by sorting order, then
/// farther first (larger z), then enabling order, and drawn; then the draw sources (UI canvases,
/// overlays) by their draw order. Nothing is allocated per frame once the buffers have grown.
/// The backend is the null backend until the host attaches a window backend.
/// </summary>
public sealed class RenderSystem : IRuntimeSystem
{
    private static readonly Comparison<DrawItem> s_byDrawOrder = CompareItems;

    private Renderer[] _renderers = new Renderer[256];
    private int _rendererCount;
    private DrawItem[] _items = new DrawItem[256];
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
        for (int i = 0; i < _rendererCount; i++) _renderers[i].isVisible = false;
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
        if (_rendererCount == _renderers.Length) Array.Resize(ref _renderers, _rendererCount * 2);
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
        int n = 0;
        for (int i = 0; i < _rendererCount; i++)
        {
            Renderer r = _renderers[i];
            if (!camera.SeesLayer(r.gameObject.layer)) continue;
            if (!r.TryGetWorldBounds(out Rect bounds) || !bounds.Overlaps(visible)) continue;
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            _items[n++] = new DrawItem(r.sortingOrder, r.transform.position.Z, r.registrationSequence, r);
        }
        Span<DrawItem> items = _items.AsSpan(0, n);
        items.Sort(s_byDrawOrder);
        for (int i = 0; i < n; i++)
        {
            Renderer r = items[i].renderer;
            try { r.DrawWorld(view, _context); }
            catch (Exception e) { EngineLog.Error($"Renderer on '{r.name}' failed to draw: {e.Message}"); }
            r.isVisible = true;
        }
        items.Clear();
        return n;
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

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        if (a.z != b.z) return a.z > b.z ? -1 : 1;
        return a.sequence.CompareTo(b.sequence);
    }

    private readonly record struct DrawItem(int sortingOrder, float z, int sequence, Renderer renderer);
}
