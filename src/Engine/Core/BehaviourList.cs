namespace Cindervault.Engine.Core;

/// <summary>
/// The ordered list of behaviours ticked every frame. Removal during a tick leaves a hole that
/// is closed after the tick, so order is registration order and nothing is skipped or run twice.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, LateUpdate }

    private readonly Kind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _ticking;
    private bool _hasHoles;

    public BehaviourList(Kind kind) => _kind = kind;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        SetSlot(b, _count);
        _count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(b, -1);
        _hasHoles = true;
        if (!_ticking) Compact();
    }

    public void Tick()
    {
        _ticking = true;
        int n = _count; // behaviours added during the tick wait for their Start anyway
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _items[i];
            if (b == null || !b.started) continue;
            try
            {
                if (_kind == Kind.Update) b.Update();
                else b.LateUpdate();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, _kind.ToString(), e);
            }
        }
        _ticking = false;
        if (_hasHoles) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? b = _items[read];
            if (b == null) continue;
            _items[write] = b;
            SetSlot(b, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _hasHoles = false;
    }

    private int Slot(Behaviour b) => _kind == Kind.Update ? b.updateSlot : b.lateUpdateSlot;

    private void SetSlot(Behaviour b, int slot)
    {
        if (_kind == Kind.Update) b.updateSlot = slot;
        else b.lateUpdateSlot = slot;
    }
}
