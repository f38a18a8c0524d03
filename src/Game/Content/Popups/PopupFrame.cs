using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// The parts of a popup template made by <see cref="PopupFrameBuilder.CreateFrame{T}"/>: the template's
/// root with its popup component, the rounded panel, the title, the close button and the empty
/// content area inside the panel where the concrete popup puts its own elements.
/// </summary>
public sealed class PopupFrame<T> where T : UIBasePopupCtrl
{
    internal PopupFrame(SceneObject root, T popup, RectTransform panel, Label title, Button closeButton, RectTransform content)
    {
        this.root = root;
        this.popup = popup;
        this.panel = panel;
        this.title = title;
        this.closeButton = closeButton;
        this.content = content;
    }

    public SceneObject root { get; }
    public T popup { get; }
    public RectTransform panel { get; }
    public Label title { get; }
    public Button closeButton { get; }
    public RectTransform content { get; }
}
