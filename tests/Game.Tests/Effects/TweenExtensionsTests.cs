/*
 * Runs the tween extension methods on labels, images and transforms, and checks the values at
 * known moments. Step advances the runtime in frames of 0.1 s, so ten frames are the full length
 * of the 1 s tweens used here.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Effects;

public class TweenExtensionsTests
{
    private readonly Runtime _rt = Runtime.CreateFresh();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _rt.Step(0.1);
    }

    [Fact]
    public void AlphaTweensRunOnLabelsAndImagesAndCancelWithTheirObject()
    {
        var canvas = Canvas.Create("Canvas");
        Label label = UIFactory.CreateLabel("Text", canvas.transform, new Vector2(100, 40), "hi", 20f);
        Image image = UIFactory.CreateImage("Img", canvas.transform, new Vector2(10, 10), Color.white, null);
        label.TweenAlpha(1f, 0f, 1f).SetEase(Ease.Linear);
        // Without a start value the tween begins at the current alpha, here 1 from white: half way
        // to 0.2 is 0.6.
        image.TweenAlpha(0.2f, 1f).SetEase(Ease.Linear);
        Step(5);
        Assert.Equal(0.5f, label.color.a, 2);
        Assert.Equal(0.6f, image.color.a, 2);
        label.TweenCancel();
        Step(10);
        // The cancelled label keeps the alpha it had, while the image's tween runs on to its end.
        Assert.Equal(0.5f, label.color.a, 2);
        Assert.Equal(0.2f, image.color.a, 2);
    }

    [Fact]
    public void MovesAndScalesStartFromTheGivenPointsAndPathsPassThroughTheirAnchors()
    {
        var go = new SceneObject("Coin");
        Transform t = go.transform;
        t.TweenMove(new Vector3(1, 0, 0), new Vector3(3, 0, 0), 1f);
        // Checked before any frame is stepped: the start point is applied by the call itself.
        Assert.Equal(new Vector3(1, 0, 0), t.position);
        t.TweenScale(new Vector3(0.5f), Vector3.One, 1f);
        Step(10);
        Assert.Equal(new Vector3(3, 0, 0), t.position);
        Assert.Equal(Vector3.One, t.localScale);

        t.TweenMove([new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(2, 2, 0), new Vector3(2, 0, 0)], 1f);
        // The extra eleventh frame makes sure that ten additions of 0.1 falling just short of 1
        // cannot leave the tween unfinished.
        Step(11);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), t.position) < 1e-3f);

        // Starts outside the range 0 to 10, so a callback that is not called cannot pass for a
        // result.
        float last = -1f;
        t.TweenValue(0f, 10f, 1f, v => last = v);
        Step(11);
        Assert.Equal(10f, last, 3);
    }
}
