using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.UI;

/// <summary>
/// Draws one canvas tree: depth first in sibling order (a parent under its children, the last
/// sibling on top). Inactive objects and subtrees whose canvas-group alpha reaches 0 are skipped;
/// a RectMask pushes its screen bounds as a clip for everything below it, and a subtree clipped
/// to nothing is not visited.
/// </summary>
internal static class CanvasDrawPass
{
    public static void Draw(RenderContext context, Transform root) => DrawNode(context, root, 1f);

    private static void DrawNode(RenderContext context, Transform node, float alpha)
    {
        SceneObject go = node.gameObject;
        if (!go.activeSelf || go.isDestroyed) return;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha *= group.alpha;
        if (alpha <= 0f) return;

        Graphic? graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.enabled)
        {
            try { graphic.Draw(context, alpha); }
            catch (Exception e) { EngineLog.Error($"{graphic.GetType().Name} on '{go.name}' failed to draw: {e.Message}"); }
        }

        IReadOnlyList<Transform> kids = node.children;
        if (kids.Count == 0) return;
        RectMask? mask = go.GetComponent<RectMask>();
        bool clipped = mask != null && mask.enabled;
        if (clipped)
        {
            context.PushClip(mask!.rectTransform.GetScreenBounds());
            if (context.currentClip.isEmpty) { context.PopClip(); return; }
        }
        for (int i = 0; i < kids.Count; i++) DrawNode(context, kids[i], alpha);
        if (clipped) context.PopClip();
    }
}
