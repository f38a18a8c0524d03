using Cindervault.Engine.Core;

namespace Cindervault.Engine.Animation;

/// <summary>
/// Ticks every enabled animator once per frame at the animation phase (after tweens, before
/// particles), in the order they were enabled, with the scaled frame time. An animator enabled
/// during the pass starts with the next frame.
/// </summary>
public sealed class AnimatorSystem : IRuntimeSystem
{
    private readonly List<Animator?> _animators = new(64);
    private bool _iterating;
    private bool _hasGaps;

    public FramePhase phase => FramePhase.Animation;

    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _animators.Count; i++) if (_animators[i] != null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.systemSlot;
        if (slot < 0) return;
        animator.systemSlot = -1;
        _animators[slot] = null;
        _hasGaps = true;
        if (!_iterating) Compact();
    }

    public void Run(Runtime runtime)
    {
        float dt = runtime.Clock.deltaTime;
        _iterating = true;
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            Animator? a = _animators[i];
            if (a is null) continue;
            try { a.Tick(dt); }
            catch (Exception e) { EngineLog.Error($"Animator on '{a.name}' failed: {e}"); }
        }
        _iterating = false;
        Compact();
    }

    private void Compact()
    {
        if (!_hasGaps) return;
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            Animator? a = _animators[read];
            if (a is null) continue;
            a.systemSlot = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _hasGaps = false;
    }
}
