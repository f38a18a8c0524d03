/*
 * Follows dragons frame by frame over the lanes and checks their passes, their facing and their
 * wing animation. A tween on the dragon's object carries it along MovePoints, and every new pass
 * brings another point list and the opposite direction. The tests sample positions after each Step
 * and leave out what happens off screen, where a pass begins and ends. Most flights use a 30 s
 * interval, so the one dragon under test is followed without refills.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Battle;

/// <summary>Dragons flying their passes over the shipped lanes.</summary>
public class DragonFlightTests
{
    [Fact]
    public void Each_pass_reverses_the_last_crosses_the_whole_field_in_the_cycle_time_and_starts_off_screen()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = rig.FlyOne(4, hp: 1000, oneCycleTime: 2f, interval: 30f);
        var passes = new List<(double Start, DragonMoveDirection Direction, Vector3[] Points)>();
        // A new pass is recognised by MovePoints being a different object. The points themselves
        // are copied with ToArray, so that the record does not depend on the list staying
        // unchanged.
        IReadOnlyList<Vector3> current = dragon.MovePoints;
        passes.Add((rig.Now, dragon.moveDirection, current.ToArray()));
        float maxOnScreenY = float.MinValue, minOnScreenY = float.MaxValue;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            rig.Step();
            if (!ReferenceEquals(current, dragon.MovePoints))
            {
                current = dragon.MovePoints;
                passes.Add((rig.Now, dragon.moveDirection, current.ToArray()));
            }

            Vector3 at = dragon.transform.position;
            if (MathF.Abs(at.X) < MainSceneBuilder.HALF_WIDTH)
            {
                maxOnScreenY = MathF.Max(maxOnScreenY, at.Y);
                minOnScreenY = MathF.Min(minOnScreenY, at.Y);
            }
        }

        // Seven seconds of 2 s passes give starts near 0, 2, 4 and 6 s, so four are expected and a
        // fifth is tolerated.
        Assert.InRange(passes.Count, 4, 5);
        for (int i = 0; i < passes.Count; i++)
        {
            (double start, DragonMoveDirection direction, Vector3[] points) = passes[i];
            Assert.Equal(BattlefieldBuilder.LANE_POINT_COUNT, points.Length);
            bool toRight = direction == DragonMoveDirection.TORIGHT;
            Assert.True(toRight ? points[0].X < -MainSceneBuilder.HALF_WIDTH : points[0].X > MainSceneBuilder.HALF_WIDTH, "starts off screen");
            for (int p = 1; p < points.Length; p++) Assert.True(toRight ? points[p].X > points[p - 1].X : points[p].X < points[p - 1].X);
            if (i > 0)
            {
                Assert.NotEqual(passes[i - 1].Direction, direction);
                // Passes are noticed only at frame ends, about 0.017 s apart, so the measured time
                // may be one frame short or two long.
                Assert.InRange(start - passes[i - 1].Start, 2.0 - 0.02, 2.0 + 0.04);
            }
        }

        // Within the lanes' band of the layout (y 250 to 780), with a little room for the curve between points.
        Assert.InRange(960f - maxOnScreenY * 100f, 200f, 800f);
        // Layout y runs downwards and is 960 - 100 × world y, so the lowest point of the flight
        // gives the largest value: world y 1.8 becomes 780.
        Assert.InRange(960f - minOnScreenY * 100f, 200f, 830f);
    }

    [Fact]
    public void A_dragon_faces_the_way_it_flies_and_stays_upright_both_ways()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = rig.FlyOne(12, hp: 1000, oneCycleTime: 3f, interval: 30f);
        Transform body = dragon._bodyTransform!;
        var seen = new HashSet<DragonMoveDirection>();
        Vector3 last = dragon.transform.position;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            rig.Step();
            Vector3 at = dragon.transform.position;
            Vector3 moved = at - last;
            last = at;
            // Without movement there is no heading to normalise, and off screen the dragon changes
            // from one pass to the next, so both cases are skipped.
            if (moved.Length() < 1e-3f || MathF.Abs(at.X) > MainSceneBuilder.HALF_WIDTH) continue;
            seen.Add(dragon.moveDirection);

            // System.Numerics matrices work on row vectors: the first row is where the picture's
            // own right axis points in the world, the second row its up axis.
            Matrix4x4 m = body.localToWorldMatrix;
            var pictureRight = new Vector2(m.M11, m.M12);
            var pictureUp = new Vector2(m.M21, m.M22);
            Vector2 heading = Vector2.Normalize(new Vector2(moved.X, moved.Y));
            // A dot product above 0.9 allows about 26 degrees between the picture and its heading.
            Assert.True(Vector2.Dot(Vector2.Normalize(pictureRight), heading) > 0.9f, $"faces its flight: right {pictureRight}, heading {heading}");
            Assert.True(pictureUp.Y > 0f, "the picture stays upright: up " + pictureUp);
            // On a flight to the left the right axis points left while up stays up, so the picture
            // is flipped and not turned upside down.
            Assert.True(MathF.Sign(pictureRight.X) == (dragon.moveDirection == DragonMoveDirection.TORIGHT ? 1 : -1));
        }

        // Guards the loop above, which would pass without checking anything if its frames were
        // skipped or only one direction occurred.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_full_area_flies_with_its_wings_flapping()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 8, interval: 0.1f, startLevel: 1, endLevel: 30));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 8, 3));
        BaseDragon dragon = area.LiveDragonList[0];
        DragonSpriteCtrl picture = dragon.GetComponentInChildren<DragonSpriteCtrl>()!;
        var frames = new HashSet<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Step();
            frames.Add(picture.spriteFrame);
        }

        // Comparing whole sets demands that each of the three wing frames appears within the
        // second and that no other frame does.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, frames);
        foreach (BaseDragon flying in area.LiveDragonList)
            Assert.True(Engine.Tweening.Tween.IsTweening(flying.gameObject), flying.name + " flies");
    }
}
