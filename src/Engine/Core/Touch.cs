using System.Numerics;

namespace Cindervault.Engine.Core;

/// <summary>One finger on a touch screen this frame: where it is (logical pixels, top-left origin) and how far it moved since the last frame.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition);
