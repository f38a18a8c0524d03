/*
 * Checks what animation tracks write to a scene tree: values at and between keys, position
 * offsets, skipped targets, key validation and sorting, and the memory used by running frames. A
 * test builds a controller from states and tracks, puts an Animator on an object, steps the
 * runtime and reads back the transforms and components. With the Steps helper the first step
 * enters the starting state at time zero and a later one adds a quarter second, so Steps(3) stands
 * at 0.5. The constructor replaces the shared runtime before a test body runs, so scene objects
 * have to be created after it.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tests.Tweening;
using static Cindervault.Engine.Tests.Animation.AnimatorKit;

namespace Cindervault.Engine.Tests.Animation;

/// <summary>Shows a frame index, as an image with a frame list would.</summary>
public sealed class FrameStrip : Component, ISpriteFrameTarget
{
    /// <summary>
    /// The SpriteFrame track writes this through ISpriteFrameTarget, and the test reads it back to
    /// learn which key was in force.
    /// </summary>
    public int spriteFrame { get; set; }
}

public class AnimationTrackTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no test inherits objects or clock time
    /// from the one before.
    /// </summary>
    public AnimationTrackTests() => Runtime.CreateFresh();

    [Fact]
    public void TracksApplyTheirValuesAtKeyTimesAndBetween()
    {
        var c = new AnimatorController("c");
        AnimatorState s = c.baseLayer.AddState("show", 1f);
        // Scale climbs to 2 and falls back to 1, so a value taken from the wrong pair of keys
        // shows up: 0.25 gives 1 and 0.75 gives 1.5.
        s.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(2, 2, 2)).Key(1f, Vector3.One);
        s.AddTrack("Body", TrackProperty.Color).Key(0f, Color.black).Key(1f, Color.white);
        s.AddTrack("Body", TrackProperty.Alpha).Key(0f, 0f).Key(1f, 1f);
        // Frame indices hold until the next key instead of blending: 0.25 still shows 0, 0.5 shows
        // 1 and 0.75 shows 2.
        s.AddTrack("Body", TrackProperty.SpriteFrame).Key(0f, 0).Key(0.3f, 1).Key(0.6f, 2);
        s.AddTrack("Body/Spark", TrackProperty.ChildActive).Key(0f, false).Key(0.75f, true);
        s.AddTrack("", TrackProperty.RotationZ).Key(0f, 0f).Key(1f, 90f);
        // A second track on the same property of the same object. It comes after the linear one,
        // so its value is the one left standing, and as a step track it jumps from 0.1 to 0.9 at
        // 0.5.
        s.AddTrack("Body", TrackProperty.Alpha, TrackInterpolation.Step).Key(0f, 0.1f).Key(0.5f, 0.9f);

        // Track paths are matched by object name from the animator's object down, so these names
        // and this nesting must agree with "Body" and "Body/Spark" above; the empty path is the
        // root itself.
        var root = new SceneObject("root");
        var body = new SceneObject("Body", root.transform);
        var spark = new SceneObject("Spark", body.transform);
        Swatch swatch = body.AddComponent<Swatch>();
        FrameStrip strip = body.AddComponent<FrameStrip>();
        root.AddComponent<Animator>().runtimeAnimatorController = c;

        // Row i holds the values at i * 0.25 seconds. Row 1, for example, has the rotation at 90 *
        // 0.25 = 22.5 degrees, and the last row is the end of the one-second state.
        var expected = new (float scale, float grey, int frame, bool spark, float z, float steppedAlpha)[]
        {
            (0f, 0f, 0, false, 0f, 0.1f),
            (1f, 0.25f, 0, false, 22.5f, 0.1f),
            (2f, 0.5f, 1, false, 45f, 0.9f),
            (1.5f, 0.75f, 2, true, 67.5f, 0.9f),
            (1f, 1f, 2, true, 90f, 0.9f),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Steps(1);
            var e = expected[i];
            Assert.Equal(e.scale, root.transform.localScale.X, 5);
            Assert.Equal(e.grey, swatch.color.r, 5);
            Assert.Equal(e.frame, strip.spriteFrame);
            Assert.Equal(e.spark, spark.activeSelf);
            Assert.Equal(e.z, root.transform.localEulerAngles.Z, 3);
            Assert.Equal(e.steppedAlpha, swatch.alpha, 5); // the later alpha track wins
        }
    }

    [Fact]
    public void PositionOffsetRidesOnTopOfScriptMovesAndIsTakenOffOnExit()
    {
        var c = new AnimatorController("c");
        c.AddParameter("stop", AnimatorControllerParameterType.Trigger);
        AnimatorState bob = c.baseLayer.AddState("bob", 1f, loop: true);
        AnimatorState rest = c.baseLayer.AddState("rest", 1f, loop: true);
        // The offset rises to 1 at half time and returns to zero, so 0.5 gives a full unit and
        // 0.75 gives half of one.
        bob.AddTrack("", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 1, 0)).Key(1f, Vector3.Zero);
        bob.AddTransition(rest).AddCondition(AnimatorConditionMode.If, 0, "stop");
        Animator a = Make(c);
        a.transform.localPosition = new Vector3(3, 0, 0);

        Steps(3); // 0.5 into bob
        Assert.Equal(new Vector3(3, 1, 0), a.transform.localPosition);
        // The position read here is (3, 1, 0) with the offset included, so the sum is (5, 1, 0).
        // The animator has to take out its own 1 before adding the next offset, or the height
        // would pile up.
        a.transform.localPosition += new Vector3(2, 0, 0); // a script moves it meanwhile
        Steps(1);
        // At 0.75 the offset is 0.5: 1 taken out, 0.5 put in, and the script's move in x kept.
        Assert.Equal(new Vector3(5, 0.5f, 0), a.transform.localPosition);
        a.SetTrigger("stop");
        Steps(1);
        // The rest state has no offset track, so leaving bob must remove the remaining 0.5 by
        // itself.
        Assert.Equal(new Vector3(5, 0, 0), a.transform.localPosition);
    }

    [Fact]
    public void AMissingTargetSkipsOnlyThatTrack()
    {
        var c = new AnimatorController("c");
        AnimatorState s = c.baseLayer.AddState("s", 1f);
        s.AddTrack("Nowhere", TrackProperty.Scale).Key(0f, Vector3.Zero);
        s.AddTrack("", TrackProperty.Color).Key(0f, Color.red); // no colour target on the object
        // Added last on purpose: it is reached after both unusable tracks, so it shows that they
        // end neither the frame nor the state. A single key gives its value at any time.
        s.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(3, 3, 3));
        Animator a = Make(c);
        Steps(2);
        Assert.Equal(new Vector3(3, 3, 3), a.transform.localScale);
    }

    [Fact]
    public void KeysOfTheWrongKindAreRefusedClearly()
    {
        var c = new AnimatorController("c");
        AnimationTrack scale = c.baseLayer.AddState("s", 1f).AddTrack("", TrackProperty.Scale);
        // A float overload exists for alpha and rotation, so the mismatch with a vector property
        // can be found only at run time, and the message has to name the property.
        var ex = Assert.Throws<ArgumentException>(() => scale.Key(0f, 1f));
        Assert.Contains("Scale", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => scale.Key(-1f, Vector3.One));
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSorted()
    {
        var c = new AnimatorController("c");
        AnimationTrack t = c.baseLayer.AddState("s", 1f).AddTrack("", TrackProperty.Alpha).Key(1f, 1f).Key(0f, 0f).Key(0.5f, 0.2f);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, t.keys.Select(k => k.time));
        // 0.25 is halfway between the keys at 0 and 0.5, hence half of 0.2. With the keys left in
        // the order added, the search would pick the wrong neighbours.
        Assert.Equal(0.1f, t.Evaluate(0.25f).X, 5);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var c = new AnimatorController("c");
        c.AddParameter("t", AnimatorControllerParameterType.Trigger);
        AnimatorState a = c.baseLayer.AddState("a", 0.3f, loop: true);
        AnimatorState b = c.baseLayer.AddState("b", 0.2f);
        a.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.3f, Vector3.Zero);
        b.AddTrack("", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.2f, Vector3.One);
        // The two states hand over to each other by exit time alone, a cycle of about 0.5 seconds,
        // so the 120 measured frames (2 seconds) contain several transitions as well as plain
        // playback.
        a.AddTransition(b).SetExitTime(1f);
        b.AddTransition(a).SetExitTime(1f);
        a.Record(new List<string>(), updates: false).log = null;
        var animators = new List<Animator>();
        for (int i = 0; i < 30; i++) animators.Add(Make(c, "a" + i));
        // Warm up with the measured loop itself: triggers and transitions have first-use work of their own,
        // which a test that ran earlier in the process may or may not have done already.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // No transition uses this trigger; it is set so that the cost of SetTrigger is
                // measured too. In 120 frames each of the 30 animators gets it four times.
                animators[i % 30].SetTrigger("t");
                Runtime.Current.Step(1 / 60.0);
            }
        }
        Frames(120);

        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(120)));
    }

    [Fact]
    public void A_state_entered_for_the_first_time_after_the_first_builds_nothing()
    {
        var c = new AnimatorController("c");
        c.AddParameter("death", AnimatorControllerParameterType.Trigger);
        AnimatorState fly = c.baseLayer.AddState("fly", 0.3f, loop: true);
        AnimatorState death = c.baseLayer.AddState("death", 0.2f);
        fly.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One).Key(0.3f, Vector3.Zero);
        death.AddTrack("", TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.2f, Vector3.One);
        death.AddTrack("", TrackProperty.RotationZ).Key(0f, 0f).Key(0.2f, 90f);
        fly.AddTransition(death).AddCondition(AnimatorConditionMode.If, 0f, "death");
        // One animator runs the code of both states first; the measured one has only flown.
        Animator warmed = Make(c, "warmed");
        Animator dragon = Make(c, "dragon");
        Runtime.Current.Step(1 / 60.0);
        warmed.SetTrigger("death");
        Runtime.Current.Step(1 / 60.0);

        // The counter covers this thread alone, and the window holds just the trigger and one
        // frame. The asserts come after the second reading because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        dragon.SetTrigger("death");
        Runtime.Current.Step(1 / 60.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(dragon.GetCurrentAnimatorStateInfo(0).IsName("death"), "the trigger took the animator into its second state");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Alpha_tracks_fade_a_sprite_renderer_on_a_child()
    {
        var c = new AnimatorController("zone");
        c.baseLayer.AddState("end", 1f).AddTrack("Frame0", TrackProperty.Alpha).Key(0f, 1f).Key(1f, 0f);
        Animator animator = Make(c, "zone");
        // The child is added after the animator was made but before the first step, and the track
        // still has to find it by its path.
        var frame = new SceneObject("Frame0", animator.transform);
        var renderer = frame.AddComponent<Engine.Rendering.SpriteRenderer>();
        renderer.color = Color.red;

        Steps(3); // entered, then half a second

        Assert.InRange(renderer.color.a, 0.45f, 0.55f);
        // The track may replace only the alpha; the red set before must survive.
        Assert.Equal(1f, renderer.color.r);
    }
}
