namespace Cindervault.Game.Sound;

/// <summary>Feedback delay with a darkening repeat; in stereo the repeats alternate between the sides (ping-pong).</summary>
public sealed class Echo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private OnePoleFilter _toneLeft;
    private OnePoleFilter _toneRight;
    private int _position;

    public Echo(int delayFrames, float feedback, int sampleRate)
    {
        if (delayFrames <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(delayFrames), delayFrames, "An echo needs a positive delay.");
        }
        // Feedback of 1 or more never dies away and would blow up the mix.
        _feedback = Math.Clamp(feedback, 0f, 0.9f);
        _left = new float[delayFrames];
        _right = new float[delayFrames];
        _toneLeft = OnePoleFilter.LowPass(3500, sampleRate);
        _toneRight = OnePoleFilter.LowPass(3500, sampleRate);
    }

    public float ProcessMono(float input)
    {
        float delayed = _left[_position];
        _left[_position] = input + _toneLeft.Process(delayed) * _feedback;
        Advance();
        return delayed;
    }

    /// <summary>Mono in, ping-pong out: the first repeat comes from the left, the next from the right.</summary>
    public void Process(float input, out float outputLeft, out float outputRight)
    {
        outputLeft = _left[_position];
        outputRight = _right[_position];
        _left[_position] = input + _toneRight.Process(outputRight) * _feedback;
        _right[_position] = _toneLeft.Process(outputLeft) * _feedback;
        Advance();
    }

    private void Advance()
    {
        _position++;
        if (_position == _left.Length)
        {
            _position = 0;
        }
    }
}
