using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Base of every board slot: its kind, index, lock and hover highlight, and the token it holds.
/// Only merge slots ever hold a token; the trash and the portal stay empty, so they always qualify
/// as drop targets.
/// </summary>
public class UIBaseCannonSlot : Behaviour
{
    [EditorField] internal CannonSlotType _cannonSlotType;
    [EditorField] internal int _index;
    [EditorField] internal bool _isLock;
    [EditorField] internal SceneObject? _hoverImageObject;
    private protected UICannonImage? _cannonImage;

    public CannonSlotType CannonSlotType => _cannonSlotType;
    public bool IsLock => _isLock;
    public int Index => _index;

    /// <summary>Unlocked and without a token; a locked slot is never empty, so it takes nothing.</summary>
    public virtual bool IsEmpty => !_isLock && _cannonImage == null;

    /// <summary>The held token's level; -1 without a token.</summary>
    public int CannonLevel => _cannonImage != null ? _cannonImage.Level : -1;

    protected override void Awake() => OnUnHover();

    public virtual void Initailize(int index, bool isLock)
    {
        _index = index;
        SetLock(isLock);
    }

    public virtual void SetLock(bool isLock)
    {
        _isLock = isLock;
        if (isLock) Hide();
        else Show();
    }

    public virtual void SetCannonImage(UICannonImage cannonImage)
    {
        _cannonImage = cannonImage;
        OnUnHover();
    }

    public virtual void UnSetCannonImage() => _cannonImage = null;

    public virtual void OnHover() => _hoverImageObject?.SetActive(true);

    public virtual void OnUnHover() => _hoverImageObject?.SetActive(false);

    public virtual void Show() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);
}
