using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game.Tests.Hero;

/// <summary>
/// Dragons the figures can find: a hit sphere with a dragon component of a definition with the given hit
/// points, in play (<see cref="DragonStatus.PLAY"/>) but held where a test puts it instead of flying its passes.
/// </summary>
internal static class TestDragons
{
    public static BaseDragon Hover(Vector3 position, int hp = int.MaxValue, float radius = 0.6f)
    {
        var obj = new SceneObject("HoveringDragon");
        obj.AddComponent<SphereCollider>().radius = radius;
        BaseDragon dragon = obj.AddComponent<BaseDragon>();
        dragon.SetInfo(Definition(hp), _ => { });
        dragon.disableProcess();
        dragon.transform.position = position;
        return dragon;
    }

    /// <summary>A dragon definition of level 1 with its own hit points, a death sound and a little gold.</summary>
    public static DragonInfo Definition(int hp)
        => new(null, null, [nameof(AudioDataKey.DEATH_01)])
        {
            DragonLevelInfo = new DragonLevelInfo { id = "test_dragon", name = "Test Dragon", level = 1, hp = hp, oneCycleTime = 9f, gold = 5 },
        };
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
