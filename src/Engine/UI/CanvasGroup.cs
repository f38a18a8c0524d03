using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies down the tree (a subtree at 0 is
/// not drawn), <see cref="interactable"/> false makes every selectable below non-interactable,
/// <see cref="blocksRaycasts"/> false lets the pointer pass through the subtree. A disabled group
/// has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTweenTarget
{
    [EditorField] private float _alpha = 1f;
    [EditorField] private bool _interactable = true;
    [EditorField] private bool _blocksRaycasts = true;

    [ThreadStatic] private static List<Selectable>? _selectableBuffer;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshSelectables();
        }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (Transform? t = from; t != null; t = t.parent)
        {
            CanvasGroup? group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.enabled && !group._interactable) return false;
        }
        return true;
    }

    protected internal override void OnEnable() => RefreshSelectables();
    protected internal override void OnDisable() => RefreshSelectables();

    private void RefreshSelectables()
    {
        if (!gameObject.activeInHierarchy) return;
        // Only reached when the flag changes, never per frame; the shared buffer keeps it allocation-free.
        List<Selectable> buffer = _selectableBuffer ??= new List<Selectable>();
        buffer.Clear();
        gameObject.GetComponentsInChildren(buffer);
        for (int i = 0; i < buffer.Count; i++) buffer[i].RefreshState();
        buffer.Clear();
    }
}
