using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The screen-wide skill: for its duration it rains damage on every flying dragon of the hunt area, one
/// tick every damage interval, each tick a share of the dragon's spawn hit points (at least 2). Time passes
/// only while the game is in play. The interval is not reset between skills, so a skill's first tick comes
/// after what remained of the interval when the previous one ended. Held by the game manager.
/// </summary>
public sealed class GlobalSkillCtrl : Behaviour
{
    private const int SKILL_LEVEL = 1;
    private const int MIN_DAMAGE = 2;
    private const float DAMAGE_EFFECT_LIFE = 2f;
    private const string ANI_STATE_SHOW = "show";

    private GlobalSkillInfo? _globalSkillInfo;
    private HuntArea? _huntArea;
    private SceneObject? _skillObject;
    private float _remainDuration;
    private float _curDamageInterval;
    private Animator? _animator;

    /// <summary>Called when a skill ends; the game manager turns it into the skill-end event.</summary>
    public Action? onSkillEnd;

    private bool _isPlaySkill;
    private AudioSource? _skillAudioSource;
    private IReadOnlyList<BaseDragon>? _dragonList;

    /// <summary>Seconds left of the running skill; 0 when idle.</summary>
    public float RemainDuration => _remainDuration;

    public bool IsPlaySkill => _isPlaySkill;

    /// <summary>Seconds since the last tick; carried over from one skill to the next.</summary>
    public float CurDamageInterval => _curDamageInterval;

    public GlobalSkillInfo? GlobalSkillInfo => _globalSkillInfo;

    /// <summary>The skill's visual once the skill has been used.</summary>
    public SceneObject? SkillObject => _skillObject;

    /// <summary>Start-up step: the hunt area whose live dragons are hit, and the level-1 skill definition.</summary>
    public void Initialize(HuntArea huntArea)
    {
        _huntArea = huntArea;
        _dragonList = huntArea.LiveDragonList;
        _globalSkillInfo = DataManager.Instance.GetGlobalSkillInfo(SKILL_LEVEL);
    }

    /// <summary>Starts the skill unless one is running: its looping sound, the rain over the field and the duration.</summary>
    public void StartSkill()
    {
        if (_isPlaySkill) return;
        if (_globalSkillInfo == null)
        {
            GameLog.Error("GlobalSkillCtrl StartSkill before Initialize");
            return;
        }

        _skillAudioSource = SoundManager.Instance.PlaySound(gameObject, AudioDataKey.GLOBAL_SKILL_LOOP);
        _isPlaySkill = true;
        if (_skillObject == null && _globalSkillInfo.PfGlobalSkillObject != null)
            _skillObject = ObjectUtil.Instantiate(_globalSkillInfo.PfGlobalSkillObject, Vector3.Zero, Quaternion.Identity);
        if (_skillObject != null)
        {
            _skillObject.SetActive(true);
            _animator = _skillObject.GetComponent<Animator>();
        }

        _remainDuration += _globalSkillInfo.Duration;
        _animator?.Play(ANI_STATE_SHOW, -1, 0f);
    }

    /// <summary>Ends the skill: sound off, the rain told to stop, and the end callback.</summary>
    public void EndSkill()
    {
        _isPlaySkill = false;
        _skillAudioSource?.Stop();
        _skillAudioSource = null;
        _remainDuration = 0f;
        _animator?.SetTrigger(GameConstants.ANI_STOP_TRIGGER);
        onSkillEnd?.Invoke();
    }

    protected override void Update()
    {
        if (_remainDuration <= 0f || MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY) return;
        float dt = Time.deltaTime;
        _remainDuration -= dt;
        if (_remainDuration <= 0f)
        {
            EndSkill();
            return;
        }

        _curDamageInterval += dt;
        if (_curDamageInterval >= _globalSkillInfo!.DamageInterval)
        {
            DamageDragons();
            _curDamageInterval = 0f;
        }
    }

    // The hit burst lives 2 s; a template with its pooled-effect component is reused, any other is made and destroyed.
    private static void ShowHitEffect(SceneObject template, Vector3 point)
    {
        if (template.GetComponent<GlobalSkillHitEffect>() == null)
        {
            EngineObject.Destroy(ObjectUtil.Instantiate(template, point, Quaternion.Identity), DAMAGE_EFFECT_LIFE);
            return;
        }

        ResourceManager.Instance.GetResource<GlobalSkillHitEffect>(GlobalSkillHitEffect.RESOURCE_KEY, template, null)!.Show(point, DAMAGE_EFFECT_LIFE);
    }

    // One tick over the live dragons in list order; the dead ones stay listed for 2 s and are skipped.
    private void DamageDragons()
    {
        IReadOnlyList<BaseDragon>? dragons = _dragonList;
        GlobalSkillInfo info = _globalSkillInfo!;
        if (dragons == null) return;
        for (int i = 0; i < dragons.Count; i++)
        {
            BaseDragon dragon = dragons[i];
            if (!EngineObject.IsAlive(dragon) || dragon.dragonStatus != DragonStatus.PLAY || dragon.DragonInfo == null) continue;
            if (info.PfDamageEffect != null) ShowHitEffect(info.PfDamageEffect, dragon.transform.position);

            int damage = Math.Max(MIN_DAMAGE, (int)(info.DamageRate * dragon.DragonInfo.Hp));
            dragon.TakeDamage(null, damage, info.DamageEffectInfo);
        }
    }
}
