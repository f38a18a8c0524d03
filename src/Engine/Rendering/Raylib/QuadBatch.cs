using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// Textured quads written straight into one vertex buffer in managed code and drawn with raylib's default
/// shader, a few GL calls per run of one texture instead of a native call per quad. Each quad gets exactly
/// the corners, texture coordinates and colour that raylib's DrawTexturePro would give it (same arithmetic,
/// same order), so the pixels are the same. Everything raylib draws itself (its own batch) and every change
/// of blend, scissor or texture contents must come after <see cref="Flush"/>, which the backend does.
/// </summary>
internal sealed unsafe class QuadBatch
{
    /// <summary>Quads one buffer holds: 65,536 vertices, all that 16-bit indices reach.</summary>
    public const int CAPACITY = 16384;

    // The runs of one texture within the pending quads; a new texture after this many flushes.
    private const int MAX_RUNS = 256;
    private const float DEG2RAD = MathF.PI / 180f;
    // Anywhere between the near and far planes of raylib's 2-D projection; there is no depth test.
    private const float DEPTH = -0.5f;
    private const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;

    private readonly Vertex[] _vertices;
    private readonly uint[] _runTexture = new uint[MAX_RUNS];
    private readonly int[] _runEnd = new int[MAX_RUNS];
    private readonly int _capacity;
    private int _runs;
    private int _quads;
    private int _flushed;
    private uint _vao, _vbo, _ebo;

    /// <summary>One corner as the default shader reads it: position, texture coordinate, colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public float x, y, z, u, v;
        public RlColor color;
    }

    public QuadBatch(int capacity = CAPACITY)
    {
        if (capacity < 1 || capacity > CAPACITY) throw new ArgumentOutOfRangeException(nameof(capacity));
        _capacity = capacity;
        _vertices = GC.AllocateArray<Vertex>(capacity * 4, pinned: true);
    }

    /// <summary>Quads added since the last flush.</summary>
    public int pendingQuads => _quads - _flushed;

    /// <summary>The vertices of the pending quads, four per quad (top-left, bottom-left, bottom-right, top-right).</summary>
    internal ReadOnlySpan<Vertex> pendingVertices => _vertices.AsSpan(_flushed * 4, (_quads - _flushed) * 4);

    /// <summary>Creates the GPU buffers; needs the window's GL context.</summary>
    public void Load()
    {
        if (_vao != 0) return;
        int* locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0) throw new InvalidOperationException("The GL context has no vertex arrays; the quad batch needs OpenGL 3.3.");
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices) _vbo = Rlgl.LoadVertexBuffer(v, _vertices.Length * sizeof(Vertex), true);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GL_FLOAT, false, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GL_FLOAT, false, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GL_UNSIGNED_BYTE, true, 20);
        // Two triangles per quad, split as raylib splits its own quads.
        var indices = new ushort[_capacity * 6];
        for (int q = 0; q < _capacity; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Frees the GPU buffers (before the window closes); pending quads are dropped.</summary>
    public void Unload()
    {
        if (_vao == 0) return;
        rlUnloadVertexBuffer(_vbo);
        rlUnloadVertexBuffer(_ebo);
        rlUnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
        Reset();
    }

    /// <summary>Forgets everything pending (a new frame starts empty).</summary>
    public void Reset()
    {
        _quads = _flushed = _runs = 0;
    }

    /// <summary>
    /// Adds what DrawTexturePro(texture, source, dest, origin, rotation, tint) would draw: a negative source width
    /// or height flips, a negative destination size counts as positive, rotation is in degrees about
    /// <paramref name="origin"/> (relative to the destination's corner).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(uint texture, float textureWidth, float textureHeight, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        if (texture == 0) return;
        if (_quads == _capacity) Flush();
        if (_runs == 0 || _runTexture[_runs - 1] != texture)
        {
            if (_runs == MAX_RUNS) Flush();
            _runTexture[_runs++] = texture;
        }
        bool flipX = false;
        if (source.Width < 0) { flipX = true; source.Width *= -1; }
        if (source.Height < 0) source.Y -= source.Height;
        if (dest.Width < 0) dest.Width *= -1;
        if (dest.Height < 0) dest.Height *= -1;

        float tlx, tly, trx, try_, blx, bly, brx, bry;
        if (rotation == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            tlx = x; tly = y;
            trx = x + dest.Width; try_ = y;
            blx = x; bly = y + dest.Height;
            brx = x + dest.Width; bry = y + dest.Height;
        }
        else
        {
            (float sin, float cos) = MathF.SinCos(rotation * DEG2RAD);
            float x = dest.X, y = dest.Y, dx = -origin.X, dy = -origin.Y;
            tlx = x + dx * cos - dy * sin;
            tly = y + dx * sin + dy * cos;
            trx = x + (dx + dest.Width) * cos - dy * sin;
            try_ = y + (dx + dest.Width) * sin + dy * cos;
            blx = x + dx * cos - (dy + dest.Height) * sin;
            bly = y + dx * sin + (dy + dest.Height) * cos;
            brx = x + (dx + dest.Width) * cos - (dy + dest.Height) * sin;
            bry = y + (dx + dest.Width) * sin + (dy + dest.Height) * cos;
        }
        float left = source.X / textureWidth, right = (source.X + source.Width) / textureWidth;
        float top = source.Y / textureHeight, bottom = (source.Y + source.Height) / textureHeight;
        if (flipX) (left, right) = (right, left);

        ref Vertex v = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_vertices), _quads * 4);
        Set(ref v, tlx, tly, left, top, tint);
        Set(ref Unsafe.Add(ref v, 1), blx, bly, left, bottom, tint);
        Set(ref Unsafe.Add(ref v, 2), brx, bry, right, bottom, tint);
        Set(ref Unsafe.Add(ref v, 3), trx, try_, right, top, tint);
        _quads++;
        _runEnd[_runs - 1] = _quads;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Set(ref Vertex v, float x, float y, float u, float t, RlColor color)
    {
        v.x = x;
        v.y = y;
        v.z = DEPTH;
        v.u = u;
        v.v = t;
        v.color = color;
    }

    /// <summary>Draws the pending quads now, one GL draw per run of one texture, with the current blend and scissor.</summary>
    public void Flush()
    {
        int pending = _quads - _flushed;
        if (pending == 0 || _vao == 0)
        {
            if (_quads == _capacity) Reset();
            return;
        }
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, v + _flushed * 4, pending * 4 * sizeof(Vertex), _flushed * 4 * sizeof(Vertex));
        int start = _flushed;
        for (int r = 0; r < _runs; r++)
        {
            int end = _runEnd[r];
            if (end <= start) continue;
            Rlgl.EnableTexture(_runTexture[r]);
            rlDrawVertexArrayElements(start * 6, (end - start) * 6, null);
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _runs = 0;
        _flushed = _quads;
        if (_quads == _capacity) Reset();
    }

    // Exported by raylib's rlgl but not bound by Raylib-cs.
    [DllImport(Rlgl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlDrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport(Rlgl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlUnloadVertexArray(uint vaoId);

    [DllImport(Rlgl.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlUnloadVertexBuffer(uint vboId);
}
