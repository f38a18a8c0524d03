namespace Cindervault.Engine.Core;

/// <summary>
/// The places in <see cref="Runtime.Step"/> where engine systems run, in frame order:
/// time, input, Start, physics, Update, tasks, tweens, animators, particles, LateUpdate, draw,
/// end-of-frame tasks and deferred destruction.
/// </summary>
public enum FramePhase
{
    Input,
    Physics,
    Tweens,
    Animation,
    Particles,
    Draw,
}

/// <summary>An engine subsystem ticked once per frame at its phase (physics world, tween runner, ...).</summary>
public interface IRuntimeSystem
{
    FramePhase phase { get; }

    void Run(Runtime runtime);
}
