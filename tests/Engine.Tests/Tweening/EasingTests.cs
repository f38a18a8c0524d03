/*
 * Checks the easing curves through Easing.Evaluate. Two tests run over every value of the Ease
 * enum, so a newly added curve is held to the same end rules without a change here; the others pin
 * known values, overshoot and the default.
 */
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.Tests.Tweening;

public class EasingTests
{
    [Fact]
    public void EveryEaseMapsZeroToZeroAndOneToOneExactly()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            // Compared without a tolerance, so a curve may not leave a rounding remainder at its
            // ends. Input outside 0 to 1 must give the end values as well.
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            Assert.Equal(0f, Easing.Evaluate(e, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(e, 1.5f));
        }
    }

    [Fact]
    public void EveryEaseIsContinuousAtItsEnds()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            // Exact ends alone could hide a curve that jumps right beside them, so this samples a
            // millionth inside each end.
            Assert.True(MathF.Abs(Easing.Evaluate(e, 1e-6f)) < 0.01f, $"{e} jumps at 0");
            Assert.True(MathF.Abs(1f - Easing.Evaluate(e, 1f - 1e-6f)) < 0.01f, $"{e} jumps at 1");
        }
    }

    /// <summary>
    /// For example, OutQuad at 0.5 is 1 - 0.5² = 0.75, and OutSine is the sine of 45°.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void KnownMidpoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void BackAndElasticOvershoot(Ease ease, bool belowZero)
    {
        // One sample past the range is enough. The In curves have to dip below 0 and the Out
        // curves rise above 1.
        bool overshoots = false;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            if (belowZero ? v < 0f : v > 1f) overshoots = true;
        }
        Assert.True(overshoots);
    }

    [Fact]
    public void DefaultIsOutQuad() => Assert.Equal(Ease.OutQuad, Easing.DEFAULT);
}
