using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>The drop target that sells a token; its lid lifts while a token hovers and snaps shut on a sale.</summary>
public sealed class UITrashSlot : UIBaseCannonSlot
{
    public const string ANI_PARAM_ISHOVER = "isHover";
    public const string ANI_PARAM_END = "end";

    [EditorField] internal Animator? _animator;

    // The trash shows hovering through its animation only; the base's hover object is left alone.
    public override void OnHover() => _animator?.SetBool(ANI_PARAM_ISHOVER, true);

    public override void OnUnHover() => _animator?.SetBool(ANI_PARAM_ISHOVER, false);

    /// <summary>Called by a token being sold here; the trash itself never holds one.</summary>
    public override void UnSetCannonImage()
    {
        base.UnSetCannonImage();
        _animator?.SetTrigger(ANI_PARAM_END);
        SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_SLOT_REMOVE);
    }
}
