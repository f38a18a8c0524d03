using System.Diagnostics;
using System.Numerics;
using System.Text;
using Cindervault.Engine.Rendering.Drawing;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RlFilter = Raylib_cs.TextureFilter;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// The render benchmark's yardstick: the same picture as <see cref="RenderStress"/> (moving, turning sprites
/// from one atlas page and a grid of number-and-word labels, a tenth of them changing every frame) written the
/// way a plain Raylib-cs program would draw it: arrays of positions, DrawTexturePro per sprite, DrawTextEx per
/// text run, no scene, no engine. Runs in the window that is already open, so both are measured side by side.
/// </summary>
public static class RawQuadBaseline
{
    private const int WARM_UP_FRAMES = 30;

    /// <summary>Frame times of the baseline; <see cref="cpuSideMs"/> is a frame without its EndDrawing (the GL flush and swap).</summary>
    public readonly record struct Result(int frames, double medianMs, double cpuSideMs, double medianFlushMs);

    /// <param name="page">The atlas page the sprites come from, uploaded here as the baseline's own texture.</param>
    /// <param name="spriteRects">Source rectangles on the page, used in turn.</param>
    /// <param name="latinFont">Font file for the numbers and Latin words; <paramref name="otherFont"/> for the rest.</param>
    public static unsafe Result Run(double seconds, PixelImage page, IReadOnlyList<Rect> spriteRects, int sprites,
        string latinFont, string otherFont, IReadOnlyList<string> words, int labels)
    {
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        float scale = width / (float)Letterbox.LOGICAL_WIDTH;
        RlTexture texture;
        fixed (byte* p = page.Pixels)
        {
            var image = new Image { Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, RlFilter.Bilinear);
        Font latin = LoadFont(latinFont, "0123456789,+" + string.Concat(words));
        Font other = LoadFont(otherFont, string.Concat(words));
        try
        {
            var sprite = new SpriteState(sprites, spriteRects, scale);
            var text = new LabelState(labels, words, scale, latin, other);
            var times = new List<double>(4096);
            var flushes = new List<double>(4096);
            var clock = Stopwatch.StartNew();
            long last = clock.ElapsedTicks;
            int frame = 0;
            while (clock.Elapsed.TotalSeconds < seconds + 0.5 && !Rl.WindowShouldClose())
            {
                long now = clock.ElapsedTicks;
                float dt = (now - last) / (float)Stopwatch.Frequency;
                text.Tick(frame);
                sprite.Move(dt);
                Rl.BeginDrawing();
                Rl.ClearBackground(new Color(24, 20, 36, 255));
                sprite.Draw(texture);
                text.Draw(latin, other);
                long flushStart = clock.ElapsedTicks;
                Rl.EndDrawing();
                long end = clock.ElapsedTicks;
                if (frame >= WARM_UP_FRAMES)
                {
                    times.Add((end - last) * 1000.0 / Stopwatch.Frequency);
                    flushes.Add((end - flushStart) * 1000.0 / Stopwatch.Frequency);
                }
                last = end;
                frame++;
            }
            return Summarise(times, flushes);
        }
        finally
        {
            Rl.UnloadFont(latin);
            Rl.UnloadFont(other);
            Rl.UnloadTexture(texture);
        }
    }

    /// <summary>Median frame, median frame without its flush, median flush.</summary>
    public static Result Summarise(List<double> times, List<double> flushes)
    {
        if (times.Count == 0) return new Result(0, 0, 0, 0);
        var cpu = new double[times.Count];
        for (int i = 0; i < cpu.Length; i++) cpu[i] = times[i] - flushes[i];
        Array.Sort(cpu);
        var sortedTimes = times.ToArray();
        Array.Sort(sortedTimes);
        var sortedFlushes = flushes.ToArray();
        Array.Sort(sortedFlushes);
        return new Result(times.Count, sortedTimes[sortedTimes.Length / 2], cpu[cpu.Length / 2], sortedFlushes[sortedFlushes.Length / 2]);
    }

    private static unsafe Font LoadFont(string path, string needed)
    {
        int[] codepoints = needed.EnumerateRunes().Select(r => r.Value).Where(c => c > ' ').Distinct().Order().ToArray();
        Font font = Rl.LoadFontEx(path, 64, codepoints, codepoints.Length);
        Rl.SetTextureFilter(font.Texture, RlFilter.Bilinear);
        return font;
    }

    // The binding re-encodes a string at every call; a careful program keeps each text's UTF-8 bytes.
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text + "\0");

    /// <summary>Sprites bouncing in the canvas, drawn in the order of their layer (the engine's sorting order).</summary>
    private sealed class SpriteState
    {
        private readonly Vector2[] _position, _velocity;
        private readonly float[] _angle, _spin, _size;
        private readonly Rectangle[] _source;
        private readonly int[] _order;
        private readonly float _scale;

        public SpriteState(int count, IReadOnlyList<Rect> rects, float scale)
        {
            _scale = scale;
            _position = new Vector2[count];
            _velocity = new Vector2[count];
            _angle = new float[count];
            _spin = new float[count];
            _size = new float[count];
            _source = new Rectangle[count];
            var random = new Random(7);
            for (int i = 0; i < count; i++)
            {
                _position[i] = new Vector2((float)(random.NextDouble() * 10 - 5), (float)(random.NextDouble() * 18 - 9));
                _ = random.NextDouble(); // the engine's depth draw
                _velocity[i] = new Vector2((float)(random.NextDouble() - 0.5) * 4, (float)(random.NextDouble() - 0.5) * 4);
                _spin[i] = (float)(random.NextDouble() - 0.5) * 360;
                Rect r = rects[i % rects.Count];
                _source[i] = new Rectangle(r.x, r.y, r.width, r.height);
                _size[i] = r.width * scale;
            }
            _order = Enumerable.Range(0, count).OrderBy(i => i % 3).ToArray();
        }

        public void Move(float dt)
        {
            for (int i = 0; i < _position.Length; i++)
            {
                Vector2 p = _position[i] + _velocity[i] * dt;
                if (p.X < -5.4f || p.X > 5.4f) _velocity[i].X = -_velocity[i].X;
                if (p.Y < -9.6f || p.Y > 9.6f) _velocity[i].Y = -_velocity[i].Y;
                _position[i] = p;
                _angle[i] += _spin[i] * dt;
            }
        }

        public void Draw(RlTexture texture)
        {
            float half = Letterbox.LOGICAL_WIDTH / 2f, halfHeight = Letterbox.LOGICAL_HEIGHT / 2f;
            foreach (int i in _order)
            {
                float x = (_position[i].X * 100f + half) * _scale, y = (halfHeight - _position[i].Y * 100f) * _scale;
                float s = _size[i];
                Rl.DrawTexturePro(texture, _source[i], new Rectangle(x, y, s, s), new Vector2(s / 2, s / 2), -_angle[i], Color.White);
            }
        }
    }

    /// <summary>A grid of labels, each a gold number and a word, centred in its cell; a tenth get a new number each frame.</summary>
    private sealed class LabelState
    {
        private static readonly Color GOLD = new(255, 208, 64, 255);
        private readonly byte[][] _numbers = new byte[1000][];
        private readonly byte[][] _words;
        private readonly bool[] _latinWord;
        private readonly int[] _shown;
        private readonly Vector2[] _numberAt, _wordAt;
        private readonly Vector2[] _cellCentre;
        private readonly float _size;
        private readonly Font _latin, _other;

        public LabelState(int count, IReadOnlyList<string> words, float scale, Font latin, Font other)
        {
            _latin = latin;
            _other = other;
            _size = 30 * scale;
            for (int i = 0; i < _numbers.Length; i++) _numbers[i] = Utf8(i.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
            _words = words.Select(Utf8).ToArray();
            _latinWord = words.Select(w => w.All(char.IsAscii)).ToArray();
            _shown = new int[count];
            _numberAt = new Vector2[count];
            _wordAt = new Vector2[count];
            _cellCentre = new Vector2[count];
            int columns = 5, rows = (count + columns - 1) / columns;
            float cellHeight = Letterbox.LOGICAL_HEIGHT / Math.Max(rows, 1);
            for (int i = 0; i < count; i++)
            {
                _cellCentre[i] = new Vector2((i % columns * 216f + 108f) * scale, (i / columns * cellHeight + cellHeight / 2) * scale);
                Show(i, i % _numbers.Length);
            }
        }

        public void Tick(int frame)
        {
            for (int i = frame % 10; i < _shown.Length; i += 10) Show(i, (frame + i) % _numbers.Length);
        }

        public unsafe void Draw(Font latin, Font other)
        {
            for (int i = 0; i < _shown.Length; i++)
            {
                int word = _shown[i] % _words.Length;
                fixed (byte* n = _numbers[_shown[i]]) Rl.DrawTextEx(latin, (sbyte*)n, _numberAt[i], _size, 0, GOLD);
                fixed (byte* w = _words[word]) Rl.DrawTextEx(_latinWord[word] ? latin : other, (sbyte*)w, _wordAt[i], _size, 0, Color.White);
            }
        }

        // The number and its word share the cell's centre line, a space apart.
        private unsafe void Show(int label, int number)
        {
            _shown[label] = number;
            int word = number % _words.Length;
            Vector2 n, w;
            fixed (byte* p = _numbers[number]) n = Rl.MeasureTextEx(_latin, (sbyte*)p, _size, 0);
            fixed (byte* p = _words[word]) w = Rl.MeasureTextEx(_latinWord[word] ? _latin : _other, (sbyte*)p, _size, 0);
            float gap = _size * 0.3f;
            float left = _cellCentre[label].X - (n.X + gap + w.X) / 2, top = _cellCentre[label].Y - n.Y / 2;
            _numberAt[label] = new Vector2(left, top);
            _wordAt[label] = new Vector2(left + n.X + gap, top);
        }
    }
}
