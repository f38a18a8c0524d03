using System.Globalization;
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The draggable picture of one owned cannon. The slot under it when the finger lifts decides
/// the outcome: move, merge, sell or send into battle; every move is written into the profile at
/// once. Targets are found only through the 2D trigger contacts of the token and the slots.
/// Pooled under "uicannon": <see cref="Disappear"/> cancels everything still pending for it (the
/// merge reveal and the drag re-enable), so a reused token never receives a timed call of its
/// previous life, and a merge result consumed before its reveal grants no experience.
/// </summary>
public sealed class UICannonImage : Behaviour
{
    public const string ANI_TRIGGER_OPEN = "open";
    public const string ANI_TRIGGER_USE = "use";
    public const string ANI_STATE_OPEN = "open";
    public const float MERGE_REVEAL_SECONDS = 0.5f;

    private const float GLIDE_SNAP_DISTANCE = 0.2f;
    private const float GLIDE_RATE = 0.3f;
    private const float BACK_OPEN_NORMALIZED_TIME = 0.7f;
    private const int STRONG_ROLL_RANGE = 100;
    private const int STRONG_ROLL_ABOVE = 50;

    public CannonSlotType slotType;
    [EditorField] internal Animator? _animator;
    [EditorField] internal Image? _image;
    [EditorField] internal Label? _levelText;
    [EditorField] internal UIElementDragger? _elementDragger;
    [EditorField] internal UIMergeAnimation? _uIMergeAnimation;
    private UIMergeCannonSlot? _cannonMergeSlot;
    private UIBaseCannonSlot? _newCannonSlot;
    [EditorField] internal SceneObject? _strongObject;
    private bool _isStrong;
    private UIBaseCannonSlot? _curCannonSlot;
    private CannonInfo? _cannonInfo;
    private bool _isDrag;
    private BaseHeroCtrl? _heroBaseCtrl;
    private AudioSource? _gripAudioSource;

    private TweenHandle _revealCall;
    private TweenHandle _enableDragCall;
    private Action? _onReveal;
    private Action? _onEnableDrag;
    private Action? _onFirstMergeClosed;

    public CannonInfo? CannonInfo => _cannonInfo;
    public int Level => _cannonInfo?.Level ?? -1;

    /// <summary>The merge slot the token belongs to, also while its cannon fights.</summary>
    public UIMergeCannonSlot? CannonMergeSlot => _cannonMergeSlot;

    public bool IsStrong => _isStrong;
    public bool IsDrag => _isDrag;

    /// <summary>Whether the finger can pick the token up now (false while it is being placed or revealed).</summary>
    public bool IsDragEnable => _elementDragger != null && _elementDragger.IsEnable && _elementDragger.enabled;

    /// <summary>True while a merge result waits for its reveal (experience orb and strong roll).</summary>
    public bool IsRevealPending => _revealCall.isActive;

    /// <summary>The soldier carrying this cannon while it fights; null on the board.</summary>
    public BaseHeroCtrl? HeroBaseCtrl => _heroBaseCtrl;

    protected override void Awake()
    {
        _onReveal = OnMergeReveal;
        _onEnableDrag = EnableDrag;
        _onFirstMergeClosed = OnFirstMergeClosed;
        if (_elementDragger != null)
        {
            _elementDragger.onDragStart += OnDragStart;
            _elementDragger.onDragEnd += OnDragEnd;
        }
    }

    protected override void Update()
    {
        if (!_isDrag && _curCannonSlot != null) MoveToBack();
    }

    /// <summary>One glide step home: 30 % of the remaining gap per frame, snapping on within 0.2 units.</summary>
    public void MoveToBack()
    {
        if (_curCannonSlot == null) return;
        Vector3 target = _curCannonSlot.transform.position;
        Vector3 current = transform.position;
        if (current == target) return;
        transform.position = Vector3.Distance(current, target) > GLIDE_SNAP_DISTANCE
            ? Vector3.Lerp(current, target, GLIDE_RATE)
            : target;
    }

    private void SetInfo(CannonInfo cannonInfo)
    {
        _cannonInfo = cannonInfo;
        if (_image != null) _image.sprite = cannonInfo.Image;
        if (_levelText != null) _levelText.text = cannonInfo.Level.ToString(CultureInfo.InvariantCulture);
    }

    private void OnDragStart()
    {
        if (slotType == CannonSlotType.PORTAL) return;
        GameLog.Debug("OnDragStart");
        _gripAudioSource = SoundManager.Instance.PlayUISound(gameObject, AudioDataKey.UI_SLOT_GRIP_LOOP);
        _newCannonSlot = null;
        UIMergeManager.Instance.SetOnDargStart(this);
        transform.SetAsLastSibling();
        _isDrag = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (slotType == CannonSlotType.PORTAL) return;
        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("collision enter " + other.gameObject.name);
        UIBaseCannonSlot? slot = other.gameObject.GetComponent<UIBaseCannonSlot>();
        if (_newCannonSlot == null && IsTargetSlot(slot))
        {
            slot!.OnHover();
            _newCannonSlot = slot;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (GameLog.IsEnabled(LogLevel.DEBUG)) GameLog.Debug("collision exit " + other.gameObject.name);
        UIBaseCannonSlot? slot = other.gameObject.GetComponent<UIBaseCannonSlot>();
        if (!IsTargetSlot(slot)) return;
        slot!.OnUnHover();
        if (ReferenceEquals(slot, _newCannonSlot)) _newCannonSlot = null;
    }

    // Trash and portal always qualify (they never hold a token); a merge slot qualifies when it is
    // not the token's own and is empty or holds a board token of the same level.
    private bool IsTargetSlot(UIBaseCannonSlot? slot)
    {
        if (slot == null) return false;
        if (slot.CannonSlotType != CannonSlotType.MERGE_SLOT) return slot.IsEmpty;
        if (ReferenceEquals(slot, _cannonMergeSlot)) return false;
        return slot.IsEmpty || (slot is UIMergeCannonSlot mergeSlot && mergeSlot.IsMergeEnable(this));
    }

    private void OnDragEnd()
    {
        if (slotType == CannonSlotType.PORTAL) return;
        GameLog.Debug("OnDragEnd");
        StopGripSound();
        UIBaseCannonSlot? target = _newCannonSlot;
        CannonInfo? cannonInfo = _cannonInfo;
        if (target == null)
        {
            ReturnHome();
        }
        else if (target.CannonSlotType == CannonSlotType.PORTAL)
        {
            StartPortalToBattle(GameUtil.GetMousePoint());
        }
        else if (target.CannonSlotType == CannonSlotType.TRASH)
        {
            Sell(target);
        }
        else if (target.IsEmpty)
        {
            SetCannonMergeSlot((UIMergeCannonSlot)target, null, false);
            SoundManager.Instance.PlayUISoundInstance(AudioDataKey.UI_SLOT_EQUIP);
        }
        else
        {
            MergeInto((UIMergeCannonSlot)target);
        }

        _newCannonSlot = null;
        _isDrag = false;
        UIMergeManager.Instance.SetOnDargEnd(cannonInfo);
    }

    // The target is judged again at release by level alone: a slot that filled up during the drag
    // merges when the levels match and sends the token home otherwise. Two maximum-level tokens never merge.
    // Merge all moves each pair's token onto its partner's slot through here as well.
    internal void MergeInto(UIMergeCannonSlot target)
    {
        if (_cannonInfo == null || DataManager.Instance.IsMaxLevelCannon(Level) || target.CannonLevel != Level)
        {
            ReturnHome();
            return;
        }

        CannonInfo? next = UIMergeManager.Instance.GetNextLevelInfo(Level);
        if (next == null)
        {
            ReturnHome();
            return;
        }

        target.RemovePastCannonImage();
        SetCannonMergeSlot(target, next, true);
    }

    private void ReturnHome()
    {
        MoveToBack();
        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.UI_SLOT_RETURN);
    }

    /// <summary>
    /// The one way onto a slot: clears the old slot and its record, takes the new definition (a
    /// merge result reveals itself after 0.5 s), records (level, slot) on the board and re-enables
    /// dragging after the delay, never in the same frame.
    /// </summary>
    public void SetCannonMergeSlot(UIMergeCannonSlot cannonMergeSlot, CannonInfo? cannonInfo, bool isUpgrade)
    {
        CannonInfo? previous = _cannonInfo;
        if (_elementDragger != null) _elementDragger.IsEnable = false;
        UserInfo user = UserInfo.Data ?? throw new InvalidOperationException("a token was placed before the profile exists");
        if (_cannonMergeSlot != null)
        {
            if (previous != null) user.RemoveCannon(previous.Level, _cannonMergeSlot.Index);
            _cannonMergeSlot.UnSetCannonImage();
        }

        float enableDelay = 0f;
        if (cannonInfo == null)
        {
            // A move or a return from battle keeps the cannon as it is.
        }
        else if (isUpgrade)
        {
            _uIMergeAnimation?.Play(previous?.Image, cannonInfo.Image);
            _image?.gameObject.SetActive(false);
            SetInfo(cannonInfo);
            _revealCall.Kill();
            _revealCall = Tween.Delay(MERGE_REVEAL_SECONDS, _onReveal!, this);
            enableDelay = MERGE_REVEAL_SECONDS;
        }
        else
        {
            SetInfo(cannonInfo);
        }

        _cannonMergeSlot = cannonMergeSlot;
        cannonMergeSlot.SetCannonImage(this);
        slotType = CannonSlotType.MERGE_SLOT;
        _curCannonSlot = cannonMergeSlot;
        MoveToBack();

        bool isNewBest = user.AddCannon(Level, cannonMergeSlot.Index, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero);
        if (isNewBest && isUpgrade && previous != null && _cannonInfo != null)
        {
            UIManager.Instance.UpdateMergeCannon();
            HeroManager.Instance.StopHero();
            UIPopupManager.Instance.OpenPopupFirstMerge(previous, _cannonInfo, _onFirstMergeClosed);
        }

        _enableDragCall.Kill();
        _enableDragCall = Tween.Delay(enableDelay, _onEnableDrag!, this);
        if (GameLog.IsEnabled(LogLevel.DEBUG))
            GameLog.Debug("SetCannonSlot : " + cannonMergeSlot.name + " / " + cannonMergeSlot.transform.position);
    }

    private void OnMergeReveal()
    {
        if (_cannonInfo == null) return;
        _image?.gameObject.SetActive(true);
        _animator?.SetTrigger(ANI_TRIGGER_OPEN);
        UIManager.Instance.ShowMergePop(transform.position);
        UIManager.Instance.NoticeProcessGetHuntAreaGetExp(_cannonInfo, transform.position);
        SetStrongType();
    }

    private void EnableDrag()
    {
        if (_elementDragger != null) _elementDragger.IsEnable = true;
    }

    private static void OnFirstMergeClosed() => HeroManager.Instance.BattleHero(true);

    /// <summary>Only merge results roll: strong on a draw above 50 of 0–99 (49 in 100).</summary>
    private void SetStrongType()
    {
        _isStrong = GameRandom.Range(0, STRONG_ROLL_RANGE) > STRONG_ROLL_ABOVE;
        _strongObject?.SetActive(_isStrong);
        if (_isStrong) StrongCannonHint.ShowOnce();
    }

    /// <summary>The drop box over the token opened (or a saved token was restored): it shows itself, never strong.</summary>
    public void SetAfterDropBoxOpen()
    {
        _animator?.SetTrigger(ANI_TRIGGER_OPEN);
        _isStrong = false;
        _strongObject?.SetActive(false);
    }

    /// <summary>
    /// Sends the cannon into battle at the point (moved aside to a free place when a fighter stands there): a
    /// soldier carries it, the record gets the battle marker and that x, the slot stays reserved, and the token
    /// waits where it is, invisible and inert.
    /// </summary>
    public void StartPortalToBattle(Vector3 point)
    {
        if (_cannonInfo == null || _cannonMergeSlot == null) return;
        _animator?.SetTrigger(ANI_TRIGGER_USE);
        if (_elementDragger != null) _elementDragger.enabled = false;
        // Dropped where another fighter stands: the nearest free place beside it, and that is what is saved.
        point = new Vector3(HeroManager.Instance.GetFreeSoldierX(point.X), point.Y, point.Z);
        _heroBaseCtrl = HeroManager.Instance.SummonHero(HeroType.CANNON);
        _heroBaseCtrl?.StartBattle(_cannonInfo, HeroType.CANNON, DataManager.Instance.GetCannonHeroInfo(_isStrong), point);
        UserInfo.Data?.AddCannon(Level, _cannonMergeSlot.Index, GameConstants.PROPERTY_HERO_SLOT_INDEX, point);
        _cannonMergeSlot.SetBattleMode();
        _image?.gameObject.SetActive(false);
        _curCannonSlot = null;
        slotType = CannonSlotType.PORTAL;
    }

    /// <summary>The slot's back button: the soldier leaves battle and the token glides home as a board token again.</summary>
    public void BackToMergeSlot(UIMergeCannonSlot uIMergeCannonSlot)
    {
        GameLog.Debug("===============BackToMergeSlot ");
        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.UI_SLOT_CANCEL);
        _image?.gameObject.SetActive(true);
        _animator?.Play(ANI_STATE_OPEN, 0, BACK_OPEN_NORMALIZED_TIME);
        transform.SetParent(UIMergeManager.Instance.transform);
        ReleaseSoldier();
        if (_elementDragger != null) _elementDragger.enabled = true;
        SetCannonMergeSlot(uIMergeCannonSlot, null, false);
    }

    private void ReleaseSoldier()
    {
        if (_heroBaseCtrl == null) return;
        _heroBaseCtrl.StopBattle();
        HeroManager.Instance.RemoveHero(HeroType.CANNON, _heroBaseCtrl);
        _heroBaseCtrl = null;
    }

    private void Sell(UIBaseCannonSlot trash)
    {
        if (_cannonInfo == null) return;
        UserInfo.Data?.ReFund(_cannonInfo, trash.transform.position);
        trash.UnSetCannonImage();
        _cannonMergeSlot?.UnSetCannonImage();
        Disappear();
    }

    /// <summary>
    /// Ends the token: its record goes, its pending reveal and re-enable are cancelled, and the
    /// object returns to the "uicannon" pool with its slot, target and definition cleared and its
    /// looks reset for the next cannon it will show.
    /// </summary>
    public void Disappear()
    {
        CannonInfo? cannonInfo = _cannonInfo;
        if (cannonInfo == null) return;
        if (_cannonMergeSlot != null) UserInfo.Data?.RemoveCannon(cannonInfo.Level, _cannonMergeSlot.Index);
        _revealCall.Kill();
        _enableDragCall.Kill();
        StopGripSound();
        ReleaseSoldier();
        if (_elementDragger != null)
        {
            _elementDragger.IsEnable = false;
            _elementDragger.enabled = true;
        }

        _image?.gameObject.SetActive(true);
        _isStrong = false;
        _strongObject?.SetActive(false);
        slotType = CannonSlotType.MERGE_SLOT;
        _isDrag = false;
        _cannonMergeSlot = null;
        _newCannonSlot = null;
        _curCannonSlot = null;
        _cannonInfo = null;
        ResourceManager.Instance.ReleaseResource(cannonInfo.GetUIResourceID(), gameObject);
    }

    private void StopGripSound()
    {
        if (_gripAudioSource != null) _gripAudioSource.Stop();
        _gripAudioSource = null;
    }
}
