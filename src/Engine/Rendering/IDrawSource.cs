namespace Cindervault.Engine.Rendering;

/// <summary>
/// Something drawn after the world cameras, such as a UI canvas. Sources draw by ascending
/// <see cref="drawOrder"/>; equal orders keep the order they were added in.
/// </summary>
public interface IDrawSource
{
    int drawOrder { get; }

    /// <summary>Called once per frame inside the frame; clip and blend state are reset before each source.</summary>
    void Draw(RenderContext context);
}
