namespace Cindervault.Game;

/// <summary>A hunt area the player has reached; a reached area stays locked until opened by an advert.</summary>
[Serializable]
public sealed class UserHuntAreaInfo
{
    // Field names (no underscore) are the save file's member names.
    private string id;
    private bool isLock;

    public UserHuntAreaInfo(string id)
    {
        this.id = id;
        isLock = true;
    }

    internal UserHuntAreaInfo(string id, bool isLock)
    {
        this.id = id;
        this.isLock = isLock;
    }

    public string Id => id;

    internal void CopyFrom(UserHuntAreaInfo other)
    {
        id = other.id;
        isLock = other.isLock;
    }

    public bool IsLock
    {
        get => isLock;
        set => isLock = value;
    }
}
