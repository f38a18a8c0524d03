namespace Cindervault.Game.Sound;

/// <summary>
/// Working memory of one rendering thread, kept from clip to clip: the clip's mix bus, the bus one note or drum hit
/// is rendered on, the recordings of the clip's notes and hits, the send effects' blocks and a scratch array. The
/// arrays grow to the largest clip the thread renders and are cleared before each use, so a clip comes out the same
/// whatever was rendered before it, and a set of clips costs little more memory than the finished clips. One clip at
/// a time: taking a new <see cref="Bus"/> starts the next clip and forgets the last one's recordings.
/// </summary>
public sealed class SynthWorkspace
{
    /// <summary>Frames the send effects process at a time.</summary>
    public const int BLOCK_FRAMES = 4096;

    // Recordings are kept in pages of this many frames (a megabyte), so they never move and their memory is taken
    // once per page rather than copied as it grows. A recording longer than a page gets a page of its own size.
    private const int PAGE_FRAMES = 1 << 18;

    private float[] _left = [];
    private float[] _right = [];
    private float[] _send = [];
    private float[] _voice = [];
    private float[] _scratch = [];
    private readonly List<float[]> _pages = new();
    private int _page;
    private int _pageUsed;

    /// <summary>A recorded note or hit: where it lies in the workspace's recordings.</summary>
    public readonly record struct Recording(int Page, int Offset, int Length);

    /// <summary>The send effects' wet left, wet right and room input, one block each.</summary>
    internal float[] WetLeft { get; } = new float[BLOCK_FRAMES];
    internal float[] WetRight { get; } = new float[BLOCK_FRAMES];
    internal float[] RoomInput { get; } = new float[BLOCK_FRAMES];

    /// <summary>The silent mix bus of a new clip.</summary>
    public SynthBuffer Bus(int frames, int sampleRate, bool stereo, bool circular, bool withSend)
    {
        _page = 0;
        _pageUsed = 0;
        return new SynthBuffer(frames, sampleRate, circular, Cleared(ref _left, frames), stereo ? Cleared(ref _right, frames) : null,
            withSend ? Cleared(ref _send, frames) : null);
    }

    /// <summary>A silent mono bus for one note or hit, valid until the next call; <see cref="Record"/> keeps what it should.</summary>
    public SynthBuffer VoiceBus(int frames, int sampleRate) => new(frames, sampleRate, false, Cleared(ref _voice, frames), null, null);

    /// <summary>
    /// Keeps <paramref name="samples"/> up to their last sound (trailing silence dropped, one frame at least) until the
    /// clip ends.
    /// </summary>
    public Recording Record(ReadOnlySpan<float> samples)
    {
        int length = samples.Length;
        while (length > 1 && samples[length - 1] == 0f)
        {
            length--;
        }
        if (_page == _pages.Count)
        {
            _pages.Add(new float[Math.Max(PAGE_FRAMES, length)]);
        }
        else if (_pageUsed + length > _pages[_page].Length)
        {
            _page++;
            _pageUsed = 0;
            if (_page == _pages.Count)
            {
                _pages.Add(new float[Math.Max(PAGE_FRAMES, length)]);
            }
            else if (_pages[_page].Length < length)
            {
                _pages[_page] = new float[length];
            }
        }
        samples[..length].CopyTo(_pages[_page].AsSpan(_pageUsed));
        var recording = new Recording(_page, _pageUsed, length);
        _pageUsed += length;
        return recording;
    }

    /// <summary>The samples of a recording of the current clip.</summary>
    public ReadOnlySpan<float> Recorded(Recording recording) => _pages[recording.Page].AsSpan(recording.Offset, recording.Length);

    /// <summary>A silent scratch array of <paramref name="frames"/>, valid until the next call.</summary>
    public Span<float> Scratch(int frames) => Cleared(ref _scratch, frames).AsSpan(0, frames);

    private static float[] Cleared(ref float[] array, int frames)
    {
        frames = Math.Max(0, frames);
        if (array.Length < frames)
        {
            // A new array is already silent.
            array = new float[frames];
        }
        else
        {
            Array.Clear(array, 0, frames);
        }
        return array;
    }
}
