using System.Numerics;

namespace Cindervault.Engine.Animation;

/// <summary>A value at a time (seconds from the start of the state); numbers use X, vectors XYZ, colours XYZW.</summary>
public readonly record struct AnimationKeyframe(float time, Vector4 value);
