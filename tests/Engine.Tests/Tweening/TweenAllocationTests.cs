/*
 * Holds the tween system to zero allocated bytes once it is warm, both while tweens loop and while
 * short ones are started and ended over and over. Each test plays unmeasured frames first, lets
 * SteadyAllocation measure the rest, and checks Tween.activeCount so that the zero belongs to a
 * known number of live tweens.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        Runtime runtime = Runtime.CreateFresh();
        float sink = 0f;
        Action<float> onValue = v => sink = v; // made once, as callers do at creation
        Vector3[] path = [Vector3.Zero, new(1, 2, 0), new(3, 1, 0), new(4, 3, 0)];
        for (int i = 0; i < 20; i++)
        {
            var go = new SceneObject("t" + i);
            Swatch swatch = go.AddComponent<Swatch>();
            Tween.Move(go.transform, new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
            Tween.MoveLocalX(go.transform, 3f, 0.4f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
            Tween.Scale(go.transform, Vector3.One * 2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            Tween.Color(swatch, Color.red, 0.3f).SetLoops(-1, LoopType.Yoyo);
            Tween.Alpha((IAlphaTweenTarget)swatch, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo);
            Tween.Value(go, 0f, 1f, 0.9f, onValue).SetLoops(-1, LoopType.Yoyo);
            Tween.MoveSpline(new SceneObject("s" + i).transform, path, 1.1f).SetLoops(-1, LoopType.Yoyo)
                .SetOrientToPath(PathOrientation.Forward).SetConstantSpeed(i % 2 == 0);
            Tween.Delay(1000f, () => { }, go);
        }
        // Unmeasured warm-up in which the tweens start. Ten frames are a sixth of a second, less
        // than the shortest leg of 0.3 s, so the loops make their first turn inside a measured
        // window of 2 s.
        for (int i = 0; i < 10; i++) runtime.Step(1 / 60.0);

        long allocated = SteadyAllocation.Bytes(() => { for (int i = 0; i < 120; i++) runtime.Step(1 / 60.0); });

        // 20 rounds of eight tweens, all still alive, the 1000 s delays included.
        Assert.Equal(160, Tween.activeCount);
        Assert.Equal(0, allocated);
        Assert.NotEqual(0f, sink);
    }

    [Fact]
    public void A_spline_move_after_a_burst_of_delayed_calls_reuses_an_ended_moves_path()
    {
        Runtime runtime = Runtime.CreateFresh();
        var mover = new SceneObject("mover");
        Vector3[] path = [Vector3.Zero, new(1, 2, 0), new(3, 1, 0), new(4, 3, 0)];
        Action nothing = () => { };

        // The move's record ends last, so it is the first one handed out again: to a delayed call.
        void Round()
        {
            for (int i = 0; i < 50; i++) Tween.Delay(0.05f, nothing, mover);
            Tween.MoveSpline(mover.transform, path, 0.05f);
            // Ten frames are about 0.17 s, so the 0.05 s delays and the move have ended before the
            // next round.
            for (int i = 0; i < 10; i++) runtime.Step(1 / 60.0);
        }

        // Unmeasured: this round may allocate the records and the path that later rounds take up
        // again.
        Round();
        long allocated = SteadyAllocation.Bytes(() => { for (int i = 0; i < 5; i++) Round(); });

        Assert.Equal(0, Tween.activeCount);
        Assert.Equal(0, allocated);
    }
}
