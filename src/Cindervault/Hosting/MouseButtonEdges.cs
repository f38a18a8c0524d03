using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Every press and release of the left mouse button, in the order the window system delivered them.
/// Raylib keeps only the button's state at the end of each event poll, so a click whose press and
/// release arrive in one poll (a quick click, a touchpad tap) leaves no edge behind. This sits in
/// front of raylib's own button callback inside the window library, records each edge with the
/// pointer position of that moment, and hands the event on so raylib's state stays as it was.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int CAPACITY = 64;
    private const int GLFW_PRESS = 1;

    private static readonly (bool down, Vector2 at)[] Edges = new (bool, Vector2)[CAPACITY];
    private static int _count;
    private static delegate* unmanaged<nint, int, int, int, void> _next;

    /// <summary>True once the callback is in place for the current window; the caller falls back to raylib's edges otherwise.</summary>
    public static bool installed { get; private set; }

    /// <summary>Puts the callback in front of raylib's; call after the window opens, on the window's thread.</summary>
    public static bool Install()
    {
        installed = false;
        _count = 0;
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint exported = NativeLibrary.GetExport(library, "GetWindowHandle");
        nint[] found = ElfSymbols.Resolve(exported, "GetWindowHandle", "glfwSetMouseButtonCallback");
        nint window = (nint)Raylib.GetWindowHandle();
        if (found[0] == 0 || window == 0) return false;
        var setCallback = (delegate* unmanaged<nint, nint, nint>)found[0];
        nint previous = setCallback(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        if (previous == 0)
        {
            setCallback(window, 0);
            return false;
        }
        _next = (delegate* unmanaged<nint, int, int, int, void>)previous;
        installed = true;
        return true;
    }

    /// <summary>Hands the edges recorded since the last call to <paramref name="take"/>, oldest first, and forgets them.</summary>
    public static int Drain(Span<(bool down, Vector2 at)> take)
    {
        int n = Math.Min(_count, take.Length);
        Edges.AsSpan(0, n).CopyTo(take);
        _count = 0;
        return n;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && _count < CAPACITY)
            Edges[_count++] = (action == GLFW_PRESS, Raylib.GetMousePosition());
        _next(window, button, action, mods);
    }
}
