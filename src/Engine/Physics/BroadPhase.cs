using System.Numerics;

namespace Cindervault.Engine.Physics;

/// <summary>
/// Sweep-and-prune on x. The registered colliders are kept in one array sorted by the left edge
/// of their bounds; since things move little between frames, an insertion sort puts it back in
/// order in nearly linear time. Pairs come from one sweep (each collider against those whose left
/// edge lies before its right edge); a query scans from the first collider that could reach its
/// range, which it finds by binary search using the widest collider's width.
/// </summary>
internal sealed class BroadPhase
{
    private ColliderEntry[] _sorted = new ColliderEntry[64];
    private int _count;
    private bool _unsorted;
    private float _maxWidth;

    public int count => _count;

    public ColliderEntry this[int index] => _sorted[index];

    public void Add(ColliderEntry entry)
    {
        if (_count == _sorted.Length) Array.Resize(ref _sorted, _count * 2);
        entry.Rebuild();
        _sorted[_count++] = entry;
        _maxWidth = MathF.Max(_maxWidth, entry.shape.max.X - entry.shape.min.X);
        _unsorted = true;
    }

    public void Remove(ColliderEntry entry)
    {
        int i = Array.IndexOf(_sorted, entry, 0, _count);
        if (i < 0) return;
        Array.Copy(_sorted, i + 1, _sorted, i, _count - i - 1);
        _sorted[--_count] = null!;
    }

    /// <summary>Rebuilds every shape whose transform or size changed and restores the order.</summary>
    public void Refresh()
    {
        float widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            ColliderEntry e = _sorted[i];
            e.Refresh();
            widest = MathF.Max(widest, e.shape.max.X - e.shape.min.X);
        }
        _maxWidth = widest;
        _unsorted = true;
        EnsureSorted();
    }

    public void EnsureSorted()
    {
        if (!_unsorted) return;
        for (int i = 1; i < _count; i++)
        {
            ColliderEntry e = _sorted[i];
            float key = e.shape.min.X;
            int j = i - 1;
            while (j >= 0 && _sorted[j].shape.min.X > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = e;
        }
        _unsorted = false;
    }

    /// <summary>Index just past the last collider whose bounds may overlap <paramref name="i"/>'s on x.</summary>
    public int SweepEnd(int i)
    {
        float right = _sorted[i].shape.max.X;
        int j = i + 1;
        while (j < _count && _sorted[j].shape.min.X <= right) j++;
        return j;
    }

    /// <summary>Appends every collider whose bounds overlap the box, in x order.</summary>
    public void Query(Vector3 min, Vector3 max, List<ColliderEntry> into)
    {
        EnsureSorted();
        float from = min.X - _maxWidth;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].shape.min.X < from) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < _count; i++)
        {
            ColliderEntry e = _sorted[i];
            if (e.shape.min.X > max.X) break;
            if (e.shape.BoundsOverlap(min, max)) into.Add(e);
        }
    }

    /// <summary>The box around every registered collider (empty when there are none).</summary>
    public bool TotalBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _sorted[i].shape.min);
            max = Vector3.Max(max, _sorted[i].shape.max);
        }
        return _count > 0;
    }
}
