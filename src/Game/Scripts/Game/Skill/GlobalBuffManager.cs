using System.Globalization;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Grants the three timed buffs and answers how long each has left. The battle reads the answers every
/// hit and every payout, so a scene without indicators (or a manager made on demand) simply answers 0.
/// Granting shows a banner with the buff's name and plays the gain sound.
/// </summary>
public sealed class GlobalBuffManager : Behaviour
{
    private const string ANI_STATE_APPEAR = "appear";


    /// <summary>The indicators, indexed by <see cref="GlobalBuffType"/>.</summary>
    [EditorField] internal UIGlobalBuff?[] uIGlobalBuffs = [];
    [EditorField] internal Animator? _globalBuffEffectAnimator;
    [EditorField] internal Sprite?[] _icons = [];
    private GlobalBuffType[] _globalBuffArray = [];

    /// <summary>How many indicators are shown now; the buff music and board glow last while it is above 0.</summary>
    public int enablebuffCount;

    /// <summary>The scene's buff manager, or a new object named "GlobalBuffManager".</summary>
    public static GlobalBuffManager Instance
    {
        get
        {
            return SceneSingleton<GlobalBuffManager>.FindOrCreate(nameof(GlobalBuffManager));
        }
    }

    protected override void Awake()
    {
        _globalBuffEffectAnimator?.gameObject.SetActive(false);
        _globalBuffArray = Enum.GetValues<GlobalBuffType>();
    }

    /// <summary>The buff types, in enumeration order.</summary>
    public IReadOnlyList<GlobalBuffType> GlobalBuffArray => _globalBuffArray;

    /// <summary>Adds the type's time to its indicator (extending a running buff), shows the banner and plays the gain sound.</summary>
    public void AddGlobalBuff(GlobalBuffType globalBuffType)
    {
        UIGlobalBuff? indicator = GetIndicator(globalBuffType);
        if (indicator == null)
        {
            GameLog.Warning("AddGlobalBuff : no indicator for " + globalBuffType);
            return;
        }

        indicator.AddBuff(GetAddTime(globalBuffType));
        if (_globalBuffEffectAnimator != null)
        {
            _globalBuffEffectAnimator.gameObject.SetActive(true);
            _globalBuffEffectAnimator.Play(ANI_STATE_APPEAR, -1, 0f);
            Label? label = _globalBuffEffectAnimator.gameObject.GetComponentInChildren<Label>(true);
            if (label != null) label.text = GetBuffName(globalBuffType);
        }

        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_GET_GLOBAL_BUFF);
    }

    /// <summary>Seconds left of the type's buff; 0 when it is not running or the scene has no indicator for it.</summary>
    public float GetBuffRemainTime(GlobalBuffType globalBuffType) => GetIndicator(globalBuffType)?.RemainTime ?? 0f;

    public GlobalBuffType GetRandomBuffType() => (GlobalBuffType)GameRandom.Range(0, 3);

    /// <summary>"attack power x 2", "attack speed x 2", "get gold x 2" in the player's language; empty for any other value.</summary>
    public string GetBuffName(GlobalBuffType globalBuffType)
    {
        int index = globalBuffType switch
        {
            GlobalBuffType.ATTACKPOWER_UP => 0,
            GlobalBuffType.ATTACKSPEED_UP => 1,
            GlobalBuffType.GETGOLD_UP => 2,
            _ => -1,
        };
        if (index < 0) return string.Empty;
        LocalizationManager? texts = LocalizationManager.Existing;
        bool loaded = texts != null && texts.IsInitailized();
        LangType lang = texts?.LoadedLangType ?? LangType.EN;
        if (_buffNames == null || _buffNamesLoaded != loaded || _buffNamesLang != lang)
        {
            _buffNames = new[]
            {
                BuffName(LocalizationTextKey.BUFF_ATTACK_POWER, GameConstants.GLOBAL_BUFF_ATTACKPOWER_UP_VALUE),
                BuffName(LocalizationTextKey.BUFF_ATTACK_SPEED, GameConstants.GLOBAL_BUFF_ATTACKSPEED_UP_VALUE),
                BuffName(LocalizationTextKey.BUFF_GET_GOLD, GameConstants.GLOBAL_BUFF_GETGOLD_UP_VALUE),
            };
            _buffNamesLoaded = loaded;
            _buffNamesLang = lang;
        }
        return _buffNames[index];
    }

    // Built once per language: a buff is granted again and again in play, and its banner shows the same name each time.
    private string[]? _buffNames;
    private bool _buffNamesLoaded;
    private LangType _buffNamesLang;

    /// <summary>Seconds one grant adds; 0 for any other value.</summary>
    public float GetAddTime(GlobalBuffType globalBuffType) => globalBuffType switch
    {
        GlobalBuffType.ATTACKPOWER_UP => GameConstants.GLOBAL_BUFF_ATTACKPOWER_UP_TIME,
        GlobalBuffType.ATTACKSPEED_UP => GameConstants.GLOBAL_BUFF_ATTACKSPEED_UP_TIME,
        GlobalBuffType.GETGOLD_UP => GameConstants.GLOBAL_BUFF_GETGOLD_UP_TIME,
        _ => 0f,
    };

    public Sprite? GetIcon(GlobalBuffType globalBuffType)
    {
        int index = (int)globalBuffType;
        return index >= 0 && index < _icons.Length ? _icons[index] : null;
    }

    /// <summary>In a development build, opens the advert-reward popup that offers a random buff; otherwise nothing.</summary>
    public void RandomBuffTest()
    {
        if (!BuildManager.Instance.IsDevBuild()) return;
        UIPopupManager.Instance.OpenPopup(PopupType.AD_REWARD, null);
    }

    private UIGlobalBuff? GetIndicator(GlobalBuffType globalBuffType)
    {
        int index = (int)globalBuffType;
        return index >= 0 && index < uIGlobalBuffs.Length ? uIGlobalBuffs[index] : null;
    }

    private static string BuffName(LocalizationTextKey key, int value) => GameText.Format(key, value.ToString(CultureInfo.InvariantCulture));
}
