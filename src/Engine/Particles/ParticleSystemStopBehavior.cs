namespace Cindervault.Engine.Particles;

/// <summary>What <see cref="ParticleSystem.Stop"/> does to particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting; live particles finish their lives.</summary>
    StopEmitting,

    /// <summary>Stop emitting and remove every live particle.</summary>
    StopEmittingAndClear,
}
