using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// Lets a stepwise task wait for a tween: done once the tween has completed or been killed.
/// Made per call of <see cref="TweenHandle.WaitForCompletion"/>; holds only the handle.
/// </summary>
public sealed class TweenWait : IYieldCondition
{
    private readonly TweenHandle _handle;

    internal TweenWait(TweenHandle handle) => _handle = handle;

    public bool isDone => !_handle.isActive;
}
