namespace Cindervault.Game;

/// <summary>Where a popup is in its open and close protocol; a pooled popup starts each opening from CLOSED.</summary>
public enum PopupStatus
{
    NONE = 0,
    OPENING = 1,
    OPENED = 2,
    CLOSING = 3,
    CLOSED = 4,
}
