/*
 * Holds the balance numbers of one cannon level as plain private fields, each reached through a
 * get/set property of the same name. Setters store what they are given without a range check, so a
 * wrong value surfaces only where it is used. Serializable state is the fields, not the
 * properties, so renaming a field can change the serialized form.
 */
namespace Cindervault.Game;

/// <summary>One "cannon_info" row: the balance numbers of one cannon level.</summary>
[Serializable]
public class CannonLevelInfo : BaseInfo
{
    private int _level;
    private int _exp;
    /// <summary>
    /// A long, so a price may pass the int limit of 2,147,483,647.
    /// </summary>
    private long _price;
    private float _goldRate;
    private int _damage;
    private int _criticalRate;
    /// <summary>
    /// Starts at 0, not 1: multiplying by an unset factor gives 0.
    /// </summary>
    private float _criticalDamageMultiple;
    private int _areaDamage;
    /// <summary>
    /// Whole numbers only, unlike the float dotDamageRadius.
    /// </summary>
    private int _areaDamageRadius;
    private float _speed;
    private float _loopDuration;
    private int _fireCount;
    private float _dotInterval;
    private float _dotDuration;
    private float _dotDamageRadius;
    private int _dotDamage;

    public int level { get => _level; set => _level = value; }

    public int exp { get => _exp; set => _exp = value; }

    public long price { get => _price; set => _price = value; }

    public float goldRate { get => _goldRate; set => _goldRate = value; }

    public int damage { get => _damage; set => _damage = value; }

    public int criticalRate { get => _criticalRate; set => _criticalRate = value; }

    public float criticalDamageMultiple { get => _criticalDamageMultiple; set => _criticalDamageMultiple = value; }

    public int areaDamage { get => _areaDamage; set => _areaDamage = value; }

    public int areaDamageRadius { get => _areaDamageRadius; set => _areaDamageRadius = value; }

    public float speed { get => _speed; set => _speed = value; }

    public float loopDuration { get => _loopDuration; set => _loopDuration = value; }

    public int fireCount { get => _fireCount; set => _fireCount = value; }

    public float dotInterval { get => _dotInterval; set => _dotInterval = value; }

    public float dotDuration { get => _dotDuration; set => _dotDuration = value; }

    public float dotDamageRadius { get => _dotDamageRadius; set => _dotDamageRadius = value; }

    public int dotDamage { get => _dotDamage; set => _dotDamage = value; }
}
