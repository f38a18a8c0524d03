using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game.Tests.Hero;

/// <summary>
/// Dragons the figures can find: a hit sphere with a dragon component, hovering where a test puts it, in
/// flight (<see cref="DragonStatus.PLAY"/>) until the test says otherwise.
/// </summary>
internal static class TestDragons
{
    public static BaseDragon Hover(Vector3 position, float radius = 0.6f)
    {
        var obj = new SceneObject("HoveringDragon");
        obj.transform.position = position;
        obj.AddComponent<SphereCollider>().radius = radius;
        BaseDragon dragon = obj.AddComponent<BaseDragon>();
        dragon.dragonStatus = DragonStatus.PLAY;
        return dragon;
    }
}

/// <summary>Records the game time of every attack time point of a figure's state machine.</summary>
internal sealed class AttackMoments
{
    private readonly List<float> _times = [];

    public AttackMoments(BaseHeroCtrl figure)
    {
        foreach (BaseAniBehaviour behaviour in figure._animator!.GetBehaviours<BaseAniBehaviour>())
            if (behaviour.id == "attack") behaviour.onStateUpdate += _ => _times.Add(Time.time);
    }

    public IReadOnlyList<float> Times => _times;

    public float[] Gaps()
    {
        var gaps = new float[Math.Max(0, _times.Count - 1)];
        for (int i = 1; i < _times.Count; i++) gaps[i - 1] = _times[i] - _times[i - 1];
        return gaps;
    }
}
