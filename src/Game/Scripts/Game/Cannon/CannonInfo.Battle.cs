using Cindervault.Engine.Core;

namespace Cindervault.Game;

public sealed partial class CannonInfo
{
    /// <summary>
    /// A battle cannon of this level from the pool, under the parent at its position and rotation,
    /// already given this definition; null when the level has no template or the template no cannon.
    /// </summary>
    public BaseCannon? CreateCannon(Transform parentTrasform)
    {
        SceneObject? cannonObject = TakeCannonObject(parentTrasform);
        if (cannonObject == null) return null;
        BaseCannon? cannon = cannonObject.GetComponent<BaseCannon>();
        if (cannon == null)
        {
            GameLog.Error("CannonInfo " + _cannonMappingName + " battle cannon template has no BaseCannon");
            ResourceManager.Instance.ReleaseResource(GetResourceID(), cannonObject);
            return null;
        }

        cannon.SetInfo(this);
        return cannon;
    }

    /// <summary>Detaches the cannon from its carrier and lets it put itself back in the pool.</summary>
    public void ReleaseCannon(BaseCannon cannon)
    {
        ArgumentNullException.ThrowIfNull(cannon);
        cannon.transform.SetParent(null);
        cannon.ReleaseCannon();
    }
}
