/*
 * Holds the hero's numbers for one level as plain mutable values and turns seven of them into
 * display text. The setters store what they are given without a range check, and GetStateString
 * reads the fields afresh on each call, so its text follows later changes.
 */
using System.Globalization;
using System.Text;

namespace Cindervault.Game;

/// <summary>One "hero_info" row: the hero's numbers at one hero level.</summary>
[Serializable]
public class HeroBaseInfo : BaseInfo
{
    private int _level;
    private int _damage;
    private int _obtainGold;
    private int _criticalRate;
    private int _areaDamage;
    private float _fireInterval;
    private int _detectAngle;
    private float _detectRange;
    // Walking speed when the table leaves the column empty.
    private float _moveSpeed = 2f;
    private int _price;

    public int level { get => _level; set => _level = value; }

    public int damage { get => _damage; set => _damage = value; }

    public int obtainGold { get => _obtainGold; set => _obtainGold = value; }

    public int criticalRate { get => _criticalRate; set => _criticalRate = value; }

    public int areaDamage { get => _areaDamage; set => _areaDamage = value; }

    public float fireInterval { get => _fireInterval; set => _fireInterval = value; }

    public int detectAngle { get => _detectAngle; set => _detectAngle = value; }

    public float detectRange { get => _detectRange; set => _detectRange = value; }

    public float moveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    public int price { get => _price; set => _price = value; }

    /// <summary>Seven value lines for the hero-upgrade popup, which supplies the captions.</summary>
    public string GetStateString()
    {
        // The order is a contract with the popup's captions: moving, adding or dropping a line
        // here puts values beside the wrong caption. Gold, walking speed and price are left out.
        var text = new StringBuilder();
        text.Append(GameText.Number(_level)).Append('\n');
        text.Append(GameText.Number(_damage)).Append('\n');
        // The rate is already in whole percent, so 15 is shown as 15% with no scaling.
        text.Append(GameText.Number(_criticalRate)).Append("%\n");
        text.Append(GameText.Number(_areaDamage)).Append('\n');
        text.Append(GameText.Seconds(_fireInterval)).Append('\n');
        text.Append(GameText.Number(_detectRange)).Append('\n');
        text.Append(GameText.Format(LocalizationTextKey.UNIT_DEGREES, GameText.Number(_detectAngle))).Append('\n');
        // The last value also ends in a newline, so splitting on it yields an empty eighth piece.
        return text.ToString();
    }
}
