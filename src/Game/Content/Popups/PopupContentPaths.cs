namespace Cindervault.Game.Content;

/// <summary>Where popup content lives in the runtime's resources: one template per <see cref="PopupType"/> and the shared animator controller.</summary>
public static class PopupContentPaths
{
    public const string POPUP_TEMPLATE_PREFIX = "Templates/Popups/";

    /// <summary>The shared "open"/"close" state machine of every popup.</summary>
    public const string POPUP_ANIMATOR_CONTROLLER = "Animation/Popups/PopupController";

    /// <summary>The template serving a type (its root carries the popup's <see cref="UIBasePopupCtrl"/>), e.g. "Templates/Popups/LEVEL_UP".</summary>
    public static string PopupTemplate(PopupType type) => POPUP_TEMPLATE_PREFIX + type;
}
