namespace Cindervault.Game;

/// <summary>The notifications that travel through the event hub.</summary>
public enum EventNames
{
    NONE = 0,
    ON_AUDIO_VOLUME_CTRL = 1,
    ON_UPDATE_USERINFO = 2,
    ON_CHANGE_LANG_TYPE = 3,
    ON_GLOBALSKILL_END = 4,
    ON_UPDATE_BUY_CANNON = 5,
    ON_UPDATE_LASTCANNON = 6,
    ON_ADDED_CANNON_SLOT = 7,
    ON_UPDATE_HERO_COSTUME = 8,
    ON_UPDATE_HERO_COSTUME_COLOR = 9,
    ON_UPDATE_GOLD = 10,
    ON_CHANGE_USER_NAME = 11,
}

/// <summary>A hub callback: receives the argument list given to the send.</summary>
public delegate void ActionParams(object[] args);
