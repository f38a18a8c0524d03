using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The title screen: plays the intro a second after it appears, and on the start button plays the
/// start animation, whose time point loads the main scene behind the cover.
/// </summary>
public sealed class TitleCtrl : Behaviour
{
    public const string INTRO_STATE = "intro";

    [EditorField] internal Animator? _titleAnimator;
    [EditorField] internal Button? _buttonStart;
    [EditorField] internal ParticleSystem? _startEffect;

    protected override void Start()
    {
        // The game starts here: the texts of the stored language, or of the system's, come into force.
        SettingManager.Instance.InitLanguage();
        _buttonStart!.onClick.AddListener(OnStart);
        BaseAniBehaviour? callback = _titleAnimator!.GetBehaviour<BaseAniBehaviour>();
        if (callback != null) callback.onStateUpdate += OnStartEnd;
        Tween.Delay(1f, () => _titleAnimator.Play(INTRO_STATE), this);
        SoundManager.Instance.PlayBgm(AudioDataKey.BGM_TITLE);
    }

    private void OnStart()
    {
        _buttonStart!.interactable = false;
        _titleAnimator!.SetTrigger(GameConstants.ANI_START_STAT);
        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.ENTRY);
    }

    private void OnStartEnd(AnimatorStateInfo stateInfo)
    {
        GameLog.Debug("OnStartEnd");
        SceneLoadManager.Instance?.LoadSceneAsync(SceneStatus.MAIN);
        SoundManager.Instance.StopBgm(AudioDataKey.BGM_TITLE);
    }
}
