using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The merge effect on a token: the two merging cannons fly together and the result pops out.
/// Its clip shows and hides the three images; between merges they stay hidden.
/// </summary>
public sealed class UIMergeAnimation : Behaviour
{
    public const string ANI_STATE_MERGE = "ui_merge_ani";

    [EditorField] internal Image? _cannonImage01;
    [EditorField] internal Image? _cannonImage02;
    [EditorField] internal Image? _cannonNewImage;
    [EditorField] internal Animator? _animator;

    protected override void Awake()
    {
        _cannonImage01?.gameObject.SetActive(false);
        _cannonImage02?.gameObject.SetActive(false);
        _cannonNewImage?.gameObject.SetActive(false);
    }

    public void Play(Sprite? oldSprite, Sprite? newSprite)
    {
        if (_cannonImage01 != null) _cannonImage01.sprite = oldSprite;
        if (_cannonImage02 != null) _cannonImage02.sprite = oldSprite;
        if (_cannonNewImage != null) _cannonNewImage.sprite = newSprite;
        _animator?.Play(ANI_STATE_MERGE, 0, 0f);
    }
}
