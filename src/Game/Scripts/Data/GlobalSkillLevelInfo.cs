/*
 * Holds the numbers of one global-skill level, which GlobalSkillInfo exposes after the join.
 */
namespace Cindervault.Game;

/// <summary>One "global_skill_info" row: the numbers of one global-skill level.</summary>
[Serializable]
public class GlobalSkillLevelInfo : BaseInfo
{
    private float _duration;
    /// <summary>
    /// A share of full hit points, not a flat amount: at 0.05, a dragon with 200 loses 10 per tick.
    /// </summary>
    private float _damageRate;
    private float _damageInterval;
    private PaymentType _paymentType;
    private long _price;

    public float duration { get => _duration; set => _duration = value; }

    public float damageRate { get => _damageRate; set => _damageRate = value; }

    public float damageInterval { get => _damageInterval; set => _damageInterval = value; }

    public PaymentType paymentType { get => _paymentType; set => _paymentType = value; }

    public long price { get => _price; set => _price = value; }
}
