using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> treats one axis.</summary>
public enum FitMode { UNCONSTRAINED, PREFERRED_SIZE }

/// <summary>
/// Makes the height of a layout group's rectangle follow the preferred height of its children, as
/// the content of a vertical scroll view needs. It works through the layout group on the same
/// object: the group fits the height first and then places its children in it.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    [EditorField] private FitMode _verticalFit = FitMode.PREFERRED_SIZE;

    public FitMode verticalFit
    {
        get => _verticalFit;
        set { _verticalFit = value; Refresh(); }
    }

    protected internal override void OnEnable() => Refresh();

    private void Refresh() => gameObject.GetComponent<LayoutGroup>()?.OnLayoutInputChanged();
}
