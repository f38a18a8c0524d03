using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One tutorial panel: a dim over the screen (optionally with a round hole where the pointer points),
/// a pointer playing its gesture ("click", "merge" or "summon") and a line of text. Panels that wait for
/// a click take it anywhere on the panel; panels that wait for the board let the pointer through.
/// </summary>
public sealed class UIGuideCtrl : Behaviour
{
    public const string ANI_CLICK = "click";
    public const string ANI_MERGE = "merge";
    public const string ANI_SUMMON = "summon";

    [EditorField] internal GuideType _guideType;
    [EditorField] internal Animator? _animator;
    [EditorField] internal bool _isUseCircleDim;
    [EditorField] internal Image? _uiDimMask;
    private Action? _onGuideClick;

    public GuideType GuideType => _guideType;

    /// <summary>Puts the dim's hole on the pointer's world position (the dim material's "_PosXY").</summary>
    public void RepositionCircleDim()
    {
        if (!_isUseCircleDim || _uiDimMask == null || _animator == null) return;
        Vector3 p = _animator.transform.position;
        _uiDimMask.material.SetVector(Shader.POS_XY_PROPERTY, new Vector4(p.X, p.Y, p.Z, 0f));
    }

    /// <summary>Shows the panel with <paramref name="onGuideClick"/> as its click (none: clicks are ignored) and starts the gesture.</summary>
    public void ShowGuide(Action? onGuideClick)
    {
        RepositionCircleDim();
        _onGuideClick = onGuideClick;
        Show(true);
        _animator?.SetTrigger(GetAni());
    }

    public string GetAni() => _guideType switch
    {
        GuideType.MERGE_CANNON => ANI_MERGE,
        GuideType.SUMMON_CANNON => ANI_SUMMON,
        _ => ANI_CLICK,
    };

    /// <summary>The panel button's handler.</summary>
    public void OnGuideClick() => _onGuideClick?.Invoke();

    public void Show(bool isShow) => gameObject.SetActive(isShow);

    /// <summary>Moves the pointer (and the dim's hole) onto a world point: a control whose place is known only once it shows.</summary>
    public void PointAt(Vector3 world)
    {
        if (_animator == null) return;
        _animator.transform.position = new Vector3(world.X, world.Y, _animator.transform.position.Z);
        RepositionCircleDim();
    }
}
