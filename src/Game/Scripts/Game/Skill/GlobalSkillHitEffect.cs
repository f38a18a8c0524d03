using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The burst the global skill puts on a dragon at every tick. A skill shows one per dragon per tick, so
/// the bursts come from their own pool and go back to it when their life is over instead of being made
/// and destroyed each time.
/// </summary>
public sealed class GlobalSkillHitEffect : Behaviour
{
    public const string RESOURCE_KEY = "globalskillhit";

    private Action? _release;

    /// <summary>Shows the burst at the point, upright, and gives it back to the pool <paramref name="life"/> seconds later.</summary>
    public void Show(Vector3 point, float life)
    {
        transform.SetPositionAndRotation(point, Quaternion.Identity);
        gameObject.SetActive(true);
        _release ??= Release;
        Tween.Delay(life, _release, this);
    }

    private void Release() => ResourceManager.Instance.ReleaseResource(RESOURCE_KEY, gameObject);
}
