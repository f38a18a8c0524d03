namespace Cindervault.Game;

/// <summary>
/// Texts of numbers kept by number, so a label that shows the same values again and again (hit numbers,
/// a countdown) builds each text once. Bounded: when full it starts over, so an endless run of new values
/// costs what it cost before and never grows the cache.
/// </summary>
public sealed class NumberTextCache
{
    private readonly Dictionary<long, string> _texts;
    private readonly Func<long, string> _format;
    private readonly int _capacity;

    /// <param name="format">Builds the text of a number; called once per number while it stays cached.</param>
    public NumberTextCache(Func<long, string> format, int capacity = 1024)
    {
        _format = format;
        _capacity = capacity;
        _texts = new Dictionary<long, string>(capacity);
    }

    public string Get(long number)
    {
        if (_texts.TryGetValue(number, out string? text)) return text;
        if (_texts.Count >= _capacity) _texts.Clear();
        text = _format(number);
        _texts.Add(number, text);
        return text;
    }
}
