/*
 * Measures the engine's drawing speed by timing whole frames of a generated scene in a real
 * window. Run opens the window, builds the atlas, the moving sprites and the label grid, and
 * uploads glyph and atlas pages before the clock starts. Its loop then changes some labels, steps
 * the runtime and records one frame time and one flush time per frame after the warm-up. Summarise
 * turns those two lists into the report, and a plain drawing loop over the same atlas page
 * supplies the figures to compare with. The order of set-up and teardown matters, because the
 * backend works only while the window is open.
 */
using System.Collections.Immutable;
using System.Diagnostics;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Text;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// The drawing benchmark: opens its own window, fills it with moving, turning sprites from one
/// atlas and a grid of labels (Latin and Hangul, colour tags, a tenth of them changing their number
/// every frame), runs uncapped for the given time and reports frame-time median and 99th percentile.
/// Frames include the runtime step, the draw and the buffer swap. Needs a display; call it from the
/// main thread of a process that has no window open yet. It replaces the thread's runtime with a
/// fresh one and disposes it at the end.
/// </summary>
public static class RenderStress
{
    /// <summary>
    /// Frames run but not recorded at the start. A run that ends within them has no samples and
    /// yields a report of zeros.
    /// </summary>
    private const int WARM_UP_FRAMES = 30;

    /// <summary>Sprites are 40 to 65 logical pixels across (20 to 33 window pixels in the default window): coins, gems and tokens in flight.</summary>
    public const int SPRITE_MIN_PIXELS = 40;

    /// <summary>
    /// Must not exceed the number of colours in BuildAtlas, which is indexed by kind; sprites are
    /// looked up by name from "token0" to "token5".
    /// </summary>
    private const int TOKEN_KINDS = 6;

    /// <param name="fontsDirectory">Folder with the shipped fonts (<see cref="ShippedFonts"/>); defaults to the "fonts" folder beside the program.</param>
    /// <exception cref="InvalidOperationException">No display can be opened.</exception>
    public static RenderStressReport Run(double seconds, int sprites = 2000, int labels = 200, int windowWidth = 540, int windowHeight = 960, string? fontsDirectory = null)
    {
        // Checked before the runtime and window are created, so a failure here leaves nothing to
        // tear down.
        if (!DisplayProbe.CanOpenWindow(out string reason)) throw new InvalidOperationException("The render benchmark " + reason);
        fontsDirectory ??= Path.Combine(AppContext.BaseDirectory, "fonts");
        FontAsset latin = ShippedFonts.Load(fontsDirectory);
        // Covers the Hangul in LabelGrid.WORDS, the digits and the comma. Asking before Preload
        // matters: a codepoint count that grows later makes the backend rebuild its glyph pages,
        // which would land in the timed frames.
        latin.RequireCodepoints("골드 보석 레벨 공격력 0123456789+,");

        Runtime runtime = Runtime.CreateFresh();
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(windowWidth, windowHeight, "Cindervault render stress");
        // Zero turns off raylib's frame limiter, so it adds no waiting to the frame times.
        Rl.SetTargetFPS(0);
        var backend = new RaylibRenderBackend();
        try
        {
            // Throws unless InitWindow has already opened the window, and ties later uploads to
            // this thread.
            backend.Initialize(windowWidth, windowHeight);
            RenderHost.Attach(backend);
            SpriteAtlas atlas = BuildAtlas();
            RenderHost.system.solidSprite = atlas.whiteSprite;
            BuildScene(atlas, sprites);
            var grid = new LabelGrid(latin, labels);
            RenderHost.system.AddDrawSource(grid);
            // Both uploads would otherwise happen on first draw, inside the loop.
            backend.Preload(latin);
            backend.Upload(atlas.pages[0]);

            var times = new List<double>(4096);
            var clock = Stopwatch.StartNew();
            long last = clock.ElapsedTicks;
            int frame = 0, quads = 0;
            var flush = new List<double>(4096);
            TimeSpan cpuAtStart = TimeSpan.Zero;
            using Process self = Process.GetCurrentProcess();
            // The clock also runs through the warm-up, and the extra half second makes up for it.
            // With seconds = 5 and a warm-up of 0.3 s, about 5.2 s are recorded.
            while (clock.Elapsed.TotalSeconds < seconds + 0.5 && !Rl.WindowShouldClose())
            {
                // Refresh drops the cached process figures. The reading starts at the first
                // recorded frame, so the later division by times.Count covers the same frames.
                if (frame == WARM_UP_FRAMES) { self.Refresh(); cpuAtStart = self.TotalProcessorTime; }
                grid.Tick(frame);
                long now = clock.ElapsedTicks;
                runtime.Step((now - last) / (double)Stopwatch.Frequency);
                long end = clock.ElapsedTicks;
                if (frame >= WARM_UP_FRAMES)
                {
                    // Measured from the end of the previous frame to the end of this one, so label
                    // changes and bookkeeping count too and no time falls between samples.
                    times.Add((end - last) * 1000.0 / Stopwatch.Frequency);
                    flush.Add(backend.lastFlushMilliseconds);
                }
                last = end;
                // Overwritten each frame: the report gives the quads of the last frame, not an
                // average.
                quads = backend.lastFrameQuads;
                frame++;
            }
            self.Refresh();
            // Processor time is summed over all threads, so it can exceed the frame time. For
            // example, 1200 ms over 400 frames gives 3 ms.
            double cpuPerFrame = times.Count > 0 ? (self.TotalProcessorTime - cpuAtStart).TotalMilliseconds / times.Count : 0;
            // Gets the lists in frame order, where entry i of both belongs to the same frame.
            // Summarise below sorts each in place and loses that pairing, so it has to come later.
            RawQuadBaseline.Result engine = RawQuadBaseline.Summarise(times, flush);
            // The same picture drawn by a plain Raylib-cs loop, in this same window, right after.
            var rects = new List<Rect>();
            // These rectangles are used with page 0 alone, so every token has to be packed on that
            // page.
            for (int i = 0; i < TOKEN_KINDS; i++) rects.Add(atlas.GetSprite("token" + i).rect);
            RawQuadBaseline.Result raw = RawQuadBaseline.Run(seconds, atlas.pages[0].image, rects, sprites,
                Path.Combine(fontsDirectory, ShippedFonts.LATIN_FILE), Path.Combine(fontsDirectory, ShippedFonts.KOREAN_FILE), LabelGrid.WORDS, labels);
            return Summarise(times, flush, sprites, labels, windowWidth, windowHeight, quads) with
            {
                cpuMsPerFrame = cpuPerFrame, cpuSideMs = engine.cpuSideMs, rawMedianMs = raw.medianMs, rawCpuSideMs = raw.cpuSideMs,
            };
        }
        finally
        {
            // Runs on failure too. The host goes first because the backend's textures must be
            // unloaded before the window closes.
            RenderHost.Shutdown();
            Rl.CloseWindow();
            runtime.Dispose();
        }
    }

    private static RenderStressReport Summarise(List<double> times, List<double> flush, int sprites, int labels, int w, int h, int quads)
    {
        // The indexing and the division below need at least one sample.
        if (times.Count == 0) return new RenderStressReport(sprites, labels, w, h, 0, 0, 0, 0, 0, 0, 0, quads);
        flush.Sort();
        // For an even count this takes the upper of the two middle values: index 2 of 4.
        double flushMedian = flush[flush.Count / 2];
        times.Sort();
        double median = times[times.Count / 2];
        // Nearest rank: 150 samples give ceil(148.5) - 1 = index 148, and a single sample gives
        // index 0.
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        double total = 0;
        foreach (double t in times) total += t;
        // Frames per second come from the summed time, so slow frames pull the figure down: 100
        // frames in 500 ms give 200.
        return new RenderStressReport(sprites, labels, w, h, times.Count, median, p99, times[^1], times.Count * 1000.0 / total, flushMedian, 0, quads);
    }

    private static SpriteAtlas BuildAtlas()
    {
        var atlas = new SpriteAtlas("stress", 1024);
        Rgba[] colors = { Rgba.Hex(0xE8543A), Rgba.Hex(0x3AA8E8), Rgba.Hex(0xF2C53D), Rgba.Hex(0x6CD46A), Rgba.Hex(0xB06CE0), Rgba.Hex(0xE0E0E0) };
        for (int i = 0; i < TOKEN_KINDS; i++)
        {
            int size = SPRITE_MIN_PIXELS + 5 * i;
            var img = new PixelImage(size, size);
            var p = new Painter(img);
            // Even kinds are circles, odd ones rounded squares, each inset by 2 pixels. Kind 2 is
            // 50 pixels wide, so its radius is 23.
            if (i % 2 == 0) p.FillCircle(new Vector2(size / 2f, size / 2f), size / 2f - 2, Paint.Radial(new Vector2(size * 0.4f, size * 0.4f), size / 2f, colors[i], colors[i].Shade(-0.4f)));
            else p.FillRoundedRect(2, 2, size - 4, size - 4, size / 5f, Paint.Linear(Vector2.Zero, new Vector2(0, size), colors[i], colors[i].Shade(-0.35f)));
            atlas.Add("token" + i, img);
        }
        atlas.Pack();
        return atlas;
    }

    private static void BuildScene(SpriteAtlas atlas, int count)
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = Color.FromBytes(24, 20, 36);
        // The fixed seed repeats the same scene on each run. Each sprite draws six numbers in a
        // set order, so adding or moving a draw changes the whole layout.
        var random = new Random(7);
        var movers = new SceneObject("Movers").AddComponent<StressMover>();
        // Sizes the arrays that Add fills, so it comes before the loop.
        movers.Prepare(count);
        for (int i = 0; i < count; i++)
        {
            var go = new SceneObject("s" + i);
            go.transform.position = new Vector3((float)(random.NextDouble() * 10 - 5), (float)(random.NextDouble() * 18 - 9), (float)random.NextDouble());
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.sprite = atlas.GetSprite("token" + (i % TOKEN_KINDS));
            // Neighbouring indices fall into different layers; sprite 7 is token1 in layer 1.
            r.sortingOrder = i % 3;
            // Speeds reach 2 units a second on each axis and spin reaches 180 degrees a second, in
            // either direction.
            movers.Add(go.transform, new Vector2((float)(random.NextDouble() - 0.5) * 4, (float)(random.NextDouble() - 0.5) * 4), (float)(random.NextDouble() - 0.5) * 360);
        }
    }

    /// <summary>Moves every stress sprite in one Update, bouncing at the canvas edges.</summary>
    private sealed class StressMover : Behaviour
    {
        /// <summary>
        /// Parallel arrays: index i in all three describes one sprite, and only the first _count
        /// entries are filled.
        /// </summary>
        private Transform[] _targets = Array.Empty<Transform>();
        private Vector2[] _velocity = Array.Empty<Vector2>();
        private float[] _spin = Array.Empty<float>();
        private int _count;

        public void Prepare(int count)
        {
            _targets = new Transform[count];
            _velocity = new Vector2[count];
            _spin = new float[count];
        }

        /// <summary>
        /// Adding more sprites than Prepare allowed for throws an index error.
        /// </summary>
        public void Add(Transform t, Vector2 velocity, float spin)
        {
            _targets[_count] = t;
            _velocity[_count] = velocity;
            _spin[_count] = spin;
            _count++;
        }

        protected internal override void Update()
        {
            float dt = Time.deltaTime;
            for (int i = 0; i < _count; i++)
            {
                Transform t = _targets[i];
                Vector3 p = t.localPosition;
                Vector2 v = _velocity[i];
                p.X += v.X * dt;
                p.Y += v.Y * dt;
                if (p.X < -5.4f || p.X > 5.4f) _velocity[i].X = -v.X;
                if (p.Y < -9.6f || p.Y > 9.6f) _velocity[i].Y = -v.Y;
                t.localPosition = p;
                // Spin is in degrees per second and the quaternion needs radians; 90 over 0.1 s
                // turns the sprite by 9 degrees.
                t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * dt * MathF.PI / 180f);
            }
        }
    }

    /// <summary>Labels in a grid over the canvas; a tenth of them show a new number each frame.</summary>
    private sealed class LabelGrid : IDrawSource
    {
        /// <summary>
        /// New Hangul here must also go into the RequireCodepoints call in Run. The baseline loop
        /// draws the same words.
        /// </summary>
        public static readonly ImmutableArray<string> WORDS = ["Gold", "골드", "Gems", "보석", "Level", "레벨", "Attack", "공격력"];
        private readonly LabelCore[] _labels;
        private readonly Rect[] _rects;
        /// <summary>
        /// Built once in the constructor, so changing a label in a timed frame formats no new
        /// string.
        /// </summary>
        private readonly string[] _numbers = new string[1000];

        public LabelGrid(FontAsset font, int count)
        {
            _labels = new LabelCore[count];
            _rects = new Rect[count];
            for (int i = 0; i < _numbers.Length; i++) _numbers[i] = $"<color=#FFD040>{i:N0}</color> {WORDS[i % WORDS.Length]}";
            int columns = 5;
            // Rounds up, so 201 labels take 41 rows.
            int rows = (count + columns - 1) / columns;
            float cellH = Letterbox.LOGICAL_HEIGHT / Math.Max(rows, 1);
            for (int i = 0; i < count; i++)
            {
                _labels[i] = new LabelCore { font = font, fontSize = 30, wordWrap = false, alignment = TextAnchor.MIDDLE_CENTER, text = _numbers[i % _numbers.Length] };
                // Integer division picks the row before scaling: label 7 sits in column 2, row 1,
                // at x = 432.
                _rects[i] = new Rect(i % columns * 216f, i / columns * cellH, 216f, cellH);
            }
        }

        public int drawOrder => 0;

        public void Tick(int frame)
        {
            // Labels take turns by index modulo 10. Frame 23 changes labels 3, 13, 23 and so on,
            // and label 13 gets entry 36; at its next turn it moves on ten entries, wrapping at
            // 1000.
            for (int i = frame % 10; i < _labels.Length; i += 10)
                _labels[i].text = _numbers[(frame + i) % _numbers.Length];
        }

        public void Draw(RenderContext context)
        {
            for (int i = 0; i < _labels.Length; i++) _labels[i].Draw(context, _rects[i]);
        }
    }
}
