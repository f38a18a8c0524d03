using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>
/// Small Schroeder room (four damped combs into two all-passes per side, the right side slightly detuned for width).
/// Enough to put notes in a space; not a hall.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] COMB_FRAMES_44K = { 1116, 1277, 1422, 1557 };
    private static readonly int[] ALLPASS_FRAMES_44K = { 556, 341 };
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

    public float ProcessMono(float input) => _left.Run(input);

    /// <summary>Mono in, stereo out: the two sides' slightly different delays give the width.</summary>
    public void Process(float input, out float outputLeft, out float outputRight)
    {
        outputLeft = _left.Run(input);
        outputRight = _right.Run(input);
    }

    // One side's delay lines as flat arrays: this loop runs twice over every music loop, so it is kept lean.
    private sealed class Side
    {
        private readonly float[][] _combs;
        private readonly int[] _combPositions;
        private readonly float[] _combStores;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassPositions;
        private readonly float _feedback;
        private readonly float _damping;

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
        public float Run(float input)
        {
            float sum = 0;
            float scaled = input * 0.25f;
            for (int i = 0; i < _combs.Length; i++)
            {
                float[] line = _combs[i];
                int position = _combPositions[i];
                float delayed = line[position];
                float store = delayed * (1 - _damping) + _combStores[i] * _damping;
                _combStores[i] = store;
                line[position] = scaled + store * _feedback;
                _combPositions[i] = position + 1 == line.Length ? 0 : position + 1;
                sum += delayed;
            }
            for (int i = 0; i < _allPasses.Length; i++)
            {
                float[] line = _allPasses[i];
                int position = _allPassPositions[i];
                float delayed = line[position];
                line[position] = sum + delayed * 0.5f;
                _allPassPositions[i] = position + 1 == line.Length ? 0 : position + 1;
                sum = delayed - sum;
            }
            return sum;
        }

        private static float[][] Lines(int[] frames44k, float scale, int spread)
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
