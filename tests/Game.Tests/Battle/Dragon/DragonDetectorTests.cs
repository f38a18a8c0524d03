/*
 * Checks the ray that swings from side to side and reports dragons through a callback. Detector
 * builds one at the origin pointing up and gives it an angle and a list to fill; Hovering parks a
 * dragon at a fixed place in its reach. Setting up does not start the search: a test must call
 * StartDetect before frames are run, and StopDetect ends the reports.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game.Tests.Battle;

/// <summary>The sweeping ray heroes and soldiers find dragons with, against a shipped dragon.</summary>
public class DragonDetectorTests
{
    // Forward straight up the battlefield, up along the view axis: the sweep stays in the battle's plane.
    private static readonly Quaternion POINTING_UP = EulerAngles.ToQuaternion(-90f, 0f, 0f);

    [Fact]
    public void A_detector_with_angle_zero_never_reports_even_with_a_dragon_on_its_ray()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = Hovering(rig, new Vector3(0f, 4f, 0f));
        var found = new List<BaseDragon>();
        DragonDetector detector = Detector(0, found);
        detector.StartDetect();

        rig.Run(2);
        Assert.Empty(found);
        Assert.Equal(0f, detector.CurAngle);
        Assert.Equal(Vector3.UnitY, Round(detector.transform.forward));
        // Casting the same ray by hand proves that the dragon really is in the way, so the empty
        // list comes from the zero angle and not from a miss.
        Assert.True(Physics.Raycast(detector.transform.position, detector.transform.forward, out RaycastHit hit));
        Assert.Same(dragon, hit.collider.GetComponent<BaseDragon>());
    }

    [Fact]
    public void The_ray_swings_through_plus_and_minus_the_angle_in_the_plane_and_reports_the_dragon_it_crosses()
    {
        using var rig = new BattleRig();
        // 4 units up and 1.6 to the left: about 22 degrees off the starting direction.
        BaseDragon dragon = Hovering(rig, new Vector3(-1.6f, 4f, 0f));
        var found = new List<BaseDragon>();
        DragonDetector detector = Detector(30, found);
        detector.Speed = 60f;
        rig.Run(0.5);
        Assert.Empty(found); // not detecting yet

        detector.StartDetect();
        float least = 0f, most = 0f;
        // At 60 frames a second this is four seconds, enough for the ray to reach both ends of its
        // swing.
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Step();
            Vector3 forward = detector.transform.forward;
            Assert.True(MathF.Abs(forward.Z) < 1e-4f, "the ray stays in the battle's plane");
            // Angle from straight up in degrees, positive to the left because X is negated. The
            // dragon at (-1.6, 4) lies at about +21.8, inside the 30 degree swing.
            float fromUp = MathF.Atan2(-forward.X, forward.Y) * 180f / MathF.PI;
            least = MathF.Min(least, fromUp);
            most = MathF.Max(most, fromUp);
        }

        // The ray may pass its limit by part of a step before it turns back, hence the two degrees
        // of room.
        Assert.InRange(most, 30f, 32f);
        Assert.InRange(least, -32f, -30f);
        Assert.NotEmpty(found);
        Assert.All(found, d => Assert.Same(dragon, d));

        detector.StopDetect();
        found.Clear();
        rig.Run(2);
        Assert.Empty(found);
    }

    [Fact]
    public void The_first_callback_stays_when_the_detector_is_set_up_again()
    {
        using var rig = new BattleRig();
        Hovering(rig, new Vector3(0f, 4f, 0f));
        var first = new List<BaseDragon>();
        var second = new List<BaseDragon>();
        DragonDetector detector = Detector(10, first);
        // The second setup changes the angle to 20 but does not replace the callback, so reports
        // still go to the first list.
        detector.SetInfo(20, second.Add);
        detector.StartDetect();

        rig.Run(0.2);
        Assert.Equal(20, detector.Angle);
        Assert.NotEmpty(first);
        Assert.Empty(second);
    }

    private static DragonDetector Detector(int angle, List<BaseDragon> found)
    {
        var obj = new SceneObject("Detector");
        obj.transform.SetPositionAndRotation(Vector3.Zero, POINTING_UP);
        DragonDetector detector = obj.AddComponent<DragonDetector>();
        detector.SetInfo(angle, found.Add);
        return detector;
    }

    private static BaseDragon Hovering(BattleRig rig, Vector3 at)
    {
        BaseDragon dragon = rig.FlyOne(3, hp: 1000);
        // The flight is a tween on the dragon's object and would move it away again, so it is
        // ended before the dragon is placed.
        Engine.Tweening.Tween.Kill(dragon.gameObject);
        dragon.transform.SetPositionAndRotation(at, Quaternion.Identity);
        // Passes the new position on to the physics world, so that a ray cast before the next step
        // meets the collider at its new place.
        Physics.SyncTransforms();
        return dragon;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
