namespace Cindervault.Game.Sound;

/// <summary>Attack-decay-sustain-release envelope in seconds; decay and release fall along a curve that ends exactly at the target, so no note ends in a step.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Hit-and-fade shape for percussive one-shots: the level falls to 0 over <paramref name="decay"/>.</summary>
    public static Adsr Percussive(float attack, float decay) => new(attack, decay, 0, 0.005f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
        {
            return 0;
        }
        float held = t < gate ? t : gate;
        float level;
        if (held < Attack)
        {
            level = held / Attack;
        }
        else if (held < Attack + Decay)
        {
            float x = 1 - (held - Attack) / Decay;
            level = Sustain + (1 - Sustain) * x * x;
        }
        else
        {
            level = Sustain;
        }
        if (t <= gate)
        {
            return level;
        }
        float r = t - gate;
        if (r >= Release)
        {
            return 0;
        }
        float y = 1 - r / Release;
        return level * y * y;
    }

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds, release included.</summary>
    public float Length(float gate) => gate + Release;
}
