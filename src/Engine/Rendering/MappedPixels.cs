using System.IO.MemoryMappedFiles;

namespace Cindervault.Engine.Rendering;

/// <summary>A read-only view of pixels kept in a file (<see cref="PixelFileRegion.Map"/>); <see cref="pointer"/> is valid until disposed.</summary>
public sealed unsafe class MappedPixels : IDisposable
{
    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;
    private byte* _base;

    internal MappedPixels(MemoryMappedFile map, MemoryMappedViewAccessor view)
    {
        _map = map;
        _view = view;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref _base);
    }

    public byte* pointer => _base + _view.PointerOffset;

    public void Dispose()
    {
        if (_base == null) return;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _base = null;
        _view.Dispose();
        _map.Dispose();
    }
}
