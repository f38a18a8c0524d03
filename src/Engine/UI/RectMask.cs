using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle: drawing is cut with a scissor, and the
/// pointer reaches children only inside it. A scroll view's viewport carries one. Clipping is
/// axis-aligned in screen space (the rectangle's screen bounds).
/// </summary>
public sealed class RectMask : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;
}
