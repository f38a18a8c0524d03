using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Finds the topmost raycast target under a screen point. Canvases are tried from the top sort
/// order down; inside a tree the last sibling is tried first and children before their parent,
/// the reverse of drawing order. Inactive objects, disabled graphics, graphics without
/// raycastTarget, subtrees under a CanvasGroup with blocksRaycasts off and points outside a
/// RectMask are skipped.
/// </summary>
public static class UIRaycaster
{
    public static SceneObject? Raycast(IReadOnlyList<Canvas> canvasesBottomToTop, Vector2 screen)
    {
        Vector3 world = CanvasSpace.ScreenToWorld(screen);
        for (int i = canvasesBottomToTop.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvasesBottomToTop[i];
            if (!canvas.isActiveAndEnabled) continue;
            SceneObject? hit = RaycastTree(canvas.transform, world);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The topmost target in one subtree, or null.</summary>
    public static SceneObject? RaycastTree(Transform node, Vector3 world)
    {
        SceneObject go = node.gameObject;
        if (!go.activeSelf || go.isDestroyed) return null;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return null;
        RectMask? mask = go.GetComponent<RectMask>();
        if (mask != null && mask.enabled && !mask.rectTransform.ContainsWorldPoint(world)) return null;

        IReadOnlyList<Transform> kids = node.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = RaycastTree(kids[i], world);
            if (hit != null) return hit;
        }
        Graphic? graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.enabled && graphic.raycastTarget && graphic.Raycast(world)) return go;
        return null;
    }
}
