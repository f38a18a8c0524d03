using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Per-child wishes for the layout groups: leave this child alone (a background, a badge), or use a
/// preferred size instead of the child's own rectangle. A negative preferred size means "none".
/// </summary>
public sealed class LayoutElement : Behaviour
{
    [EditorField] private bool _ignoreLayout;
    [EditorField] private float _preferredWidth = -1f;
    [EditorField] private float _preferredHeight = -1f;

    public bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; NotifyParent(); } }
    public float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; NotifyParent(); } }
    public float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; NotifyParent(); } }

    protected internal override void OnEnable() => NotifyParent();
    protected internal override void OnDisable() => NotifyParent();

    private void NotifyParent() => transform.parent?.gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
}
