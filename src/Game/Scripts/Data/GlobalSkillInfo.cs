using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>The screen-wide skill: its "global_skill_info" row, joined by position, and its effect templates.</summary>
public sealed class GlobalSkillInfo
{
    private GlobalSkillLevelInfo? _levelInfo;
    private SceneObject? _pfGlobalSkillObject;
    private SceneObject? _pfDamageEffect;
    private DamageEffectInfo _damageEffectInfo;

    public GlobalSkillInfo(SceneObject? pfGlobalSkillObject, SceneObject? pfDamageEffect, DamageEffectInfo damageEffectInfo)
    {
        _pfGlobalSkillObject = pfGlobalSkillObject;
        _pfDamageEffect = pfDamageEffect;
        _damageEffectInfo = damageEffectInfo;
    }

    /// <summary>The joined row; null before the join.</summary>
    public GlobalSkillLevelInfo? LevelInfo
    {
        get => _levelInfo;
        set => _levelInfo = value;
    }

    private GlobalSkillLevelInfo Row => _levelInfo
        ?? throw new InvalidOperationException("global-skill definition has no global_skill_info row: the master data was not joined");

    public float Duration => Row.duration;

    /// <summary>Share of each dragon's full hit points dealt per tick.</summary>
    public float DamageRate => Row.damageRate;

    public float DamageInterval => Row.damageInterval;
    public PaymentType PaymentType => Row.paymentType;
    public long Price => Row.price;

    /// <summary>The screen-wide effect, instantiated once when the skill is first used.</summary>
    public SceneObject? PfGlobalSkillObject => _pfGlobalSkillObject;

    /// <summary>The effect placed on each dragon at each damage tick.</summary>
    public SceneObject? PfDamageEffect => _pfDamageEffect;

    public DamageEffectInfo DamageEffectInfo => _damageEffectInfo;
}
