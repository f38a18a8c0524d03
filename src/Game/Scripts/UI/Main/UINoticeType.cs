namespace Cindervault.Game;

/// <summary>The "new" marks of the main screen's buttons.</summary>
public enum UINoticeType
{
    DRAGON_COLLECTION = 0,
    HUNT_AREA = 1,
}
