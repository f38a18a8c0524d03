using System.Numerics;

namespace Cindervault.Game;

/// <summary>What a particle cannon remembers of one live particle between frames.</summary>
public sealed class ParticleLifeTimeInfo
{
    /// <summary>Seen in the current frame's scan.</summary>
    public bool isCheck;

    /// <summary>Last seen world position; where the particle ended once it is gone.</summary>
    public Vector3 point;
}
