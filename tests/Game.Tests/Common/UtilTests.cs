/*
 * Pins the number formats shown to players, the frame timing of Timer and the single-instance rule
 * of ObjectUtil.CreateInstance. The format tests call static helpers with plain values. Tests that
 * need components first create a fresh runtime, and the repeating timer is driven by stepping that
 * runtime by hand.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

public class UtilTests
{
    /// <summary>
    /// Values up to 999,999 are written in full. Larger ones are cut, not rounded, to a unit:
    /// 1,234,567 gives 1,234K, although 1,234.567 would round to 1,235.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-50L, "-50")]
    [InlineData(999_999L, "999,999")]
    [InlineData(1_234_567L, "1,234K")]
    [InlineData(25_000_000_000L, "25,000M")]
    [InlineData(7_500_000_000_000L, "7,500B")]
    [InlineData(2_000_000_000_000_000L, "2,000T")]
    public void GoldDisplay(long gold, string expected) => Assert.Equal(expected, GameUtil.GetDisplayGold(gold));

    /// <summary>
    /// At most one decimal is kept and it is rounded, so 1234.56 gives 1,234.6. A zero decimal
    /// disappears, as in 12.04, and so does the zero before the point in 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, ".5")]
    [InlineData(1234.56f, "1,234.6")]
    [InlineData(12.04f, "12")]
    public void CommaTextOfFloats(float value, string expected) => Assert.Equal(expected, SystemUtil.GetCommaText(value));

    [Fact]
    public void CommaTextOfIntegers()
    {
        Assert.Equal("1,234,567", SystemUtil.GetCommaText(1234567));
        Assert.Equal("-1,500", SystemUtil.GetCommaText(-1500));
        Assert.Equal("0", SystemUtil.GetCommaText(0));
    }

    [Fact]
    public void RepeatingTimerFiresOnTheFrameAfterPassingAndRestartsFromZero()
    {
        Runtime rt = Runtime.CreateFresh();
        // The limit on a frame's delta is put above 0.4 so that each step counts in full.
        rt.Clock.maximumDeltaTime = 1f;
        var timer = new SceneObject("t").AddComponent<Timer>();
        int fired = 0;
        timer.Set(1f, () => fired++, isOnce: false);
        timer.StartTimer(true);
        var firedAt = new List<int>();
        for (int frame = 1; frame <= 9; frame++)
        {
            rt.Step(0.4);
            if (fired > firedAt.Count) firedAt.Add(frame);
        }
        // The count reaches 1.2 after three frames and fires on the fourth, then starts again from 0.
        Assert.Equal(new[] { 4, 8 }, firedAt);
        Assert.False(timer.IsStop);
    }

    [Fact]
    public void TimerIntervalCanBeChangedAndRestored()
    {
        Runtime.CreateFresh();
        var timer = new SceneObject("t").AddComponent<Timer>();
        timer.Set(3725f, null, isOnce: true);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the text shows minutes and seconds and
        // leaves the hour out.
        Assert.Equal("02:05", timer.getRemainTimeText());
        timer.ChangeIntervalTime(65f);
        Assert.Equal("01:05", timer.getRemainTimeText());
        // Returns to the 3725 given to Set, which the change to 65 must not overwrite.
        timer.ReturnIntervalTime();
        Assert.Equal(3725f, timer.GetCurIntervalTime());
    }

    private sealed class Service : Behaviour;

    [Fact]
    public void CreateInstanceReturnsTheScenesOwnAndNeverASecond()
    {
        Runtime.CreateFresh();
        Service first = ObjectUtil.CreateInstance<Service>("Service");
        Service second = ObjectUtil.CreateInstance<Service>("Service");
        Assert.Same(first, second);
        Assert.Equal("Service", first.gameObject.name);
    }
}
