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
                _numberText.text = (_minusTexts ??= new NumberTextCache(MinusText)).Get(magnitude);
                _numberText.color = _damageColor;
                break;
            case NumberEffectType.DIAMOND:
                _numberText.text = SignedText(number, magnitude);
                _numberText.color = _diamondColor;
                break;
            case NumberEffectType.GOLD:
                _numberText.text = SignedText(number, magnitude);
                _numberText.color = _goldColor;
                break;
            default:
                _numberText.text = GameUtil.GetDisplayGold(magnitude);
                _numberText.color = Color.white;
                break;
        }
    }

    // A number is shown at every hit: the texts are kept per thread (each test runtime has its own thread).
    [ThreadStatic] private static NumberTextCache? _plusTexts;
    [ThreadStatic] private static NumberTextCache? _minusTexts;

    private static string SignedText(long number, long magnitude)
        => number > 0 ? (_plusTexts ??= new NumberTextCache(PlusText)).Get(magnitude) : (_minusTexts ??= new NumberTextCache(MinusText)).Get(magnitude);

    private static string PlusText(long magnitude) => "+" + GameUtil.GetDisplayGold(magnitude);

    private static string MinusText(long magnitude) => "-" + GameUtil.GetDisplayGold(magnitude);
}
