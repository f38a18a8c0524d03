using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// One numbered square of the merge board. It shows the held cannon's shadow, level and
/// background, lights up as a merge target while a token of the same level is dragged, holds its
/// cannon's place while the cannon fights, and then offers the button that calls it back.
/// </summary>
public sealed class UIMergeCannonSlot : UIBaseCannonSlot
{
    /// <summary>What the slot holds right now.</summary>
    public enum UIMergeSlotStatus
    {
        EMPTY = 0,
        DROP = 1,
        CANNON = 2,
        SUMMON = 3,
    }

    [EditorField] internal Image? _cannonShadowImage;
    [EditorField] internal Button? _backToSlotButton;
    [EditorField] internal Image? _enableImage;
    [EditorField] internal Image? _cannonBackImage;
    [EditorField] internal Label? _cannonLevelText;
    [EditorField] internal SceneObject? _globalBuffObject;
    private UIMergeSlotStatus _uIMergeSlotStatus;

    public UIMergeSlotStatus SlotStatus => _uIMergeSlotStatus;

    /// <summary>The token on the slot, also while its cannon fights; null when empty.</summary>
    public UICannonImage? CannonImage => _cannonImage;

    protected override void Awake()
    {
        base.Awake();
        _cannonShadowImage?.gameObject.SetActive(false);
        _enableImage?.gameObject.SetActive(false);
        _backToSlotButton?.gameObject.SetActive(false);
        SetGlobalBuffEffect(false);
        SetCannonBackImage(false, null);
    }

    public override void SetCannonImage(UICannonImage cannonImage)
    {
        base.SetCannonImage(cannonImage);
        CannonInfo? cannonInfo = cannonImage.CannonInfo;
        if (_cannonShadowImage != null)
        {
            _cannonShadowImage.sprite = cannonInfo?.Image;
            _cannonShadowImage.gameObject.SetActive(true);
        }

        if (_cannonLevelText != null) _cannonLevelText.text = cannonImage.Level.ToString(CultureInfo.InvariantCulture);
        SetCannonBackImage(true, cannonInfo?.BackImage);
        _uIMergeSlotStatus = UIMergeSlotStatus.CANNON;
    }

    /// <summary>Forgets the token without the base's hover reset, so a drag passing over keeps its own hover state.</summary>
    public override void UnSetCannonImage()
    {
        _cannonImage = null;
        _cannonShadowImage?.gameObject.SetActive(false);
        _backToSlotButton?.gameObject.SetActive(false);
        SetCannonBackImage(false, null);
        _uIMergeSlotStatus = UIMergeSlotStatus.EMPTY;
    }

    /// <summary>The held cannon went into battle: the slot stays reserved and offers the back button.</summary>
    public void SetBattleMode()
    {
        _backToSlotButton?.gameObject.SetActive(true);
        _uIMergeSlotStatus = UIMergeSlotStatus.SUMMON;
    }

    /// <summary>The back button: the cannon leaves battle and its token glides home.</summary>
    public void OnBackToSlot()
    {
        GameLog.Debug("OnBackToSlot");
        if (_cannonImage == null || _uIMergeSlotStatus != UIMergeSlotStatus.SUMMON) return;
        _uIMergeSlotStatus = UIMergeSlotStatus.CANNON;
        _cannonImage.BackToMergeSlot(this);
    }

    /// <summary>A merge onto this slot consumes the token that was here.</summary>
    public void RemovePastCannonImage()
    {
        if (_cannonImage != null) _cannonImage.Disappear();
    }

    /// <summary>
    /// Whether the dragged token could merge here: a board token of the same level other than the
    /// dragged one, not under a drop box. The maximum level is refused later, at release.
    /// </summary>
    public bool IsMergeEnable(UICannonImage uICannonImage)
    {
        if (_cannonImage == null || _uIMergeSlotStatus == UIMergeSlotStatus.DROP) return false;
        if (_cannonImage.slotType != CannonSlotType.MERGE_SLOT || ReferenceEquals(_cannonImage, uICannonImage)) return false;
        return _cannonImage.Level == uICannonImage.Level;
    }

    public void OnEnableImage(UICannonImage uICannonImage)
    {
        if (IsMergeEnable(uICannonImage)) _enableImage?.gameObject.SetActive(true);
    }

    public void OnReleaseCannonImage() => _enableImage?.gameObject.SetActive(false);

    /// <summary>A drop box landed on (true) or opened over (false) the token that was just inserted here.</summary>
    public void SetDropItemEnable(bool isEnable)
    {
        _uIMergeSlotStatus = isEnable ? UIMergeSlotStatus.DROP : UIMergeSlotStatus.CANNON;
        _cannonShadowImage?.gameObject.SetActive(!isEnable);
        if (!isEnable && _cannonImage != null) _cannonImage.SetAfterDropBoxOpen();
    }

    public void SetCannonBackImage(bool isShow, Sprite? sprite)
    {
        if (_cannonBackImage == null) return;
        _cannonBackImage.gameObject.SetActive(isShow);
        _cannonBackImage.sprite = sprite;
    }

    public void SetGlobalBuffEffect(bool isShow) => _globalBuffObject?.SetActive(isShow);
}
