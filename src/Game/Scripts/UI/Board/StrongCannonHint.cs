using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Says once per profile folder what the flames behind a token mean, the first time a merge makes a strong
/// cannon: a notice that stays long enough to read. Remembered in the preferences, beside the tutorial's flag.
/// </summary>
public static class StrongCannonHint
{
    public const string SHOWN_KEY = "HINT_STRONG_CANNON";
    public const float SECONDS = 3f;

    public static void ShowOnce()
    {
        // Not during the tutorial: its steps own the screen, and its merge must not spend the hint.
        if (!GuideManager.IsGuided() || Preferences.GetInt(SHOWN_KEY, 0) == CommonConstants.INITEGER_TRUE) return;
        Preferences.SetInt(SHOWN_KEY, CommonConstants.INITEGER_TRUE);
        UIPopupManager.Instance.OpenPopupInstant(GameText.Get(LocalizationTextKey.HINT_STRONG_CANNON), false, null, SECONDS);
    }
}
