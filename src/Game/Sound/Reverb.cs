using System.Collections.Immutable;
using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>
/// Small Schroeder room (four damped combs into two all-passes per side, the right side slightly detuned for width).
/// Enough to put notes in a space; not a hall. Works on blocks: each delay line runs over the whole block in its own
/// tight loop, several times faster than stepping every line once per sample. State carries over between blocks.
/// </summary>
public sealed class Reverb
{
    private static readonly ImmutableArray<int> COMB_FRAMES_44K = [1116, 1277, 1422, 1557];
    private static readonly ImmutableArray<int> ALLPASS_FRAMES_44K = [556, 341];
    private const int STEREO_SPREAD_44K = 23;

    private readonly Side _left;
    private readonly Side _right;

    /// <param name="roomSize">0 small to 1 large; sets the comb feedback and so the decay time.</param>
    /// <param name="damping">0 bright to 1 dark tail.</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 0.95f);
        _left = new Side(scale, 0, feedback, damp);
        _right = new Side(scale, STEREO_SPREAD_44K, feedback, damp);
    }

    /// <summary>Adds <paramref name="level"/> × the room's response to <paramref name="input"/> onto <paramref name="output"/>.</summary>
    public void ProcessMono(ReadOnlySpan<float> input, Span<float> output, float level) => _left.Run(input, output, level);

    /// <summary>Mono in, stereo out: the two sides' slightly different delays give the width.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> outputLeft, Span<float> outputRight, float level)
    {
        _left.Run(input, outputLeft, level);
        _right.Run(input, outputRight, level);
    }

    private sealed class Side
    {
        private readonly float[][] _combs;
        private readonly int[] _combPositions;
        private readonly float[] _combStores;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassPositions;
        private readonly float _feedback;
        private readonly float _damping;
        private float[] _sum = Array.Empty<float>();

        public Side(float scale, int spread, float feedback, float damping)
        {
            _feedback = feedback;
            _damping = damping;
            _combs = Lines(COMB_FRAMES_44K, scale, spread);
            _combPositions = new int[_combs.Length];
            _combStores = new float[_combs.Length];
            _allPasses = Lines(ALLPASS_FRAMES_44K, scale, spread);
            _allPassPositions = new int[_allPasses.Length];
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(ReadOnlySpan<float> input, Span<float> output, float level)
        {
            if (_sum.Length < input.Length)
            {
                _sum = new float[input.Length];
            }
            Span<float> sum = _sum.AsSpan(0, input.Length);
            sum.Clear();
            for (int c = 0; c < _combs.Length; c++)
            {
                float[] line = _combs[c];
                int position = _combPositions[c];
                float store = _combStores[c];
                for (int i = 0; i < input.Length; i++)
                {
                    float delayed = line[position];
                    store = delayed * (1 - _damping) + store * _damping;
                    line[position] = input[i] * 0.25f + store * _feedback;
                    position = position + 1 == line.Length ? 0 : position + 1;
                    sum[i] += delayed;
                }
                _combPositions[c] = position;
                _combStores[c] = store;
            }
            for (int a = 0; a < _allPasses.Length; a++)
            {
                float[] line = _allPasses[a];
                int position = _allPassPositions[a];
                for (int i = 0; i < input.Length; i++)
                {
                    float delayed = line[position];
                    line[position] = sum[i] + delayed * 0.5f;
                    position = position + 1 == line.Length ? 0 : position + 1;
                    sum[i] = delayed - sum[i];
                }
                _allPassPositions[a] = position;
            }
            for (int i = 0; i < input.Length; i++)
            {
                output[i] += sum[i] * level;
            }
        }

        private static float[][] Lines(ImmutableArray<int> frames44k, float scale, int spread)
        {
            var lines = new float[frames44k.Length][];
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i] = new float[Math.Max(1, (int)((frames44k[i] + spread) * scale))];
            }
            return lines;
        }
    }
}
