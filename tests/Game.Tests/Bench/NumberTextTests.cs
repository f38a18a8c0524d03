/*
 * Checks two ways of showing numbers without building a new string each time: writing gold into a
 * caller's buffer, compared with the string form, and caching texts by number, checked by counting
 * calls to the builder.
 */
namespace Cindervault.Game.Tests.Bench;

/// <summary>The counters' allocation-free number texts read exactly as the string forms do.</summary>
public class NumberTextTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-42L)]
    [InlineData(999_999L)]
    [InlineData(1_000_000L)]
    [InlineData(12_345_678L)]
    [InlineData(999_999_999_999L)]
    [InlineData(1_000_000_000_000L)]
    [InlineData(2_589_845_190_666L)]
    [InlineData(999_999_999_999_999L)]
    [InlineData(1_000_000_000_000_000L)]
    [InlineData(long.MaxValue)]
    public void Display_gold_written_into_a_buffer_equals_the_display_gold_text(long gold)
    {
        Span<char> buffer = stackalloc char[48];
        // Only the returned length is compared; the rest of the 48 characters is not part of the
        // text.
        int length = GameUtil.WriteDisplayGold(gold, buffer);
        Assert.Equal(GameUtil.GetDisplayGold(gold), buffer[..length].ToString());
    }

    [Fact]
    public void The_number_cache_builds_each_text_once_and_starts_over_when_full()
    {
        int built = 0;
        var cache = new NumberTextCache(n => { built++; return n.ToString(System.Globalization.CultureInfo.InvariantCulture); }, capacity: 2);
        Assert.Equal("5", cache.Get(5));
        Assert.Same(cache.Get(5), cache.Get(5));
        Assert.Equal(1, built);
        cache.Get(6);
        cache.Get(7); // full: starts over
        cache.Get(5);
        // The builds are 5, 6, 7 and 5 again: reaching capacity 2 dropped the first 5.
        Assert.Equal(4, built);
    }
}
