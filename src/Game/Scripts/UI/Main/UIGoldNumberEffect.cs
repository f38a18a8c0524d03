using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// A floating number (gold, diamonds, damage) in one of two variants: "up" rises from where it is shown
/// (a dragon, the trash), "down" drops below a counter at the top of the screen. The pooled object's
/// own animation moves and fades it; the UI manager returns it to the pool after a second.
/// </summary>
public sealed class UIGoldNumberEffect : Behaviour
{
    [EditorField] internal Color _goldColor = Color.FromBytes(255, 210, 80);
    [EditorField] internal Color _diamondColor = Color.FromBytes(90, 230, 220);
    [EditorField] internal Color _damageColor = Color.FromBytes(255, 90, 70);
    [EditorField] internal SceneObject? _upObject;
    [EditorField] internal SceneObject? _downObject;
    private Label? _numberText;

    /// <summary>The label of the variant shown last; null before the first <see cref="SetInfo"/>.</summary>
    public Label? NumberText => _numberText;

    public void SetInfo(long number, NumberEffectType numberEffectType, bool isUp)
    {
        _upObject!.SetActive(isUp);
        _downObject!.SetActive(!isUp);
        SceneObject variant = isUp ? _upObject : _downObject;
        _numberText = variant.GetComponentInChildren<Label>();
        if (_numberText == null)
        {
            GameLog.Error("UIGoldNumberEffect has no text label in " + variant.name);
            return;
        }

        // The magnitude of the smallest long has no positive twin; show the largest instead of failing.
        long magnitude = number == long.MinValue ? long.MaxValue : Math.Abs(number);
        switch (numberEffectType)
        {
            case NumberEffectType.DAMAGE:
                ShowAmount(_numberText, '-', magnitude);
                _numberText.color = _damageColor;
                break;
            case NumberEffectType.DIAMOND:
                ShowAmount(_numberText, number > 0 ? '+' : '-', magnitude);
                _numberText.color = _diamondColor;
                break;
            case NumberEffectType.GOLD:
                ShowAmount(_numberText, number > 0 ? '+' : '-', magnitude);
                _numberText.color = _goldColor;
                break;
            default:
                ShowAmount(_numberText, NO_SIGN, magnitude);
                _numberText.color = Color.white;
                break;
        }
    }

    private const char NO_SIGN = '\0';

    // A number is shown at every hit, each a new value as often as not: the sign and the amount are
    // written straight into the label, so no text is built for it.
    private static void ShowAmount(Label label, char sign, long magnitude)
    {
        Span<char> buffer = stackalloc char[48];
        int length = 0;
        if (sign != NO_SIGN) buffer[length++] = sign;
        length += GameUtil.WriteDisplayGold(magnitude, buffer[length..]);
        label.SetText(buffer[..length]);
    }
}
