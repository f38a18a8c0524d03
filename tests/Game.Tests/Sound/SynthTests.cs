/*
 * Checks the building blocks of the sound synthesis by number: oscillator, filters, envelope,
 * mastering, buffers, effects, loop pitch and sequencer. The tests feed in simple signals such as
 * sines, single impulses and constants, whose correct result is known, and compare within a
 * tolerance. Several of them guard looping: what runs past the end of a circular buffer must
 * return at its start, and a looped tone must fit whole cycles. Filters keep state between
 * samples, so each gain measurement starts with a new filter, which Gain advances by reference.
 */
using Cindervault.Engine.Audio;
using Cindervault.Game;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Tests.Sound;

public class SynthTests
{
    private const int RATE = 44100;

    /// <summary>
    /// Phase is counted in turns and runs from -14.62 to about 14.62, so negative phases and many
    /// wraps are covered. The limit of 1e-5 is about a third of one 16-bit step (1/32768, about
    /// 3.05e-5).
    /// </summary>
    [Fact]
    public void Table_sine_matches_the_library_sine_far_below_one_pcm_step()
    {
        double worst = 0;
        for (int i = -20000; i < 20000; i++)
        {
            double phase = i * 0.000731;
            worst = Math.Max(worst, Math.Abs(Oscillator.Sine(phase) - Math.Sin(2 * Math.PI * phase)));
        }
        Assert.True(worst < 1e-5, "table sine error " + worst);
    }

    /// <summary>
    /// 250 and 4000 are 1000 divided and multiplied by four, so two octaves below and above the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 0.85f, 1.15f)]
    [InlineData(1000f, 250f, 0f, 0.2f)]
    [InlineData(1000f, 4000f, 0f, 0.2f)]
    public void Band_pass_has_unity_gain_at_its_centre_and_rejects_two_octaves_away(float centre, float tone, float min, float max)
    {
        var filter = new BandPassFilter(centre, 4f, RATE);
        Assert.InRange(Gain(ref filter, tone), min, max);
    }

    /// <summary>
    /// An ideal one-pole low-pass at 500 Hz passes about 0.06 of an 8000 Hz tone, and the matching
    /// high-pass about 0.1 of a 50 Hz tone; the limits leave a little room above that.
    /// </summary>
    [Fact]
    public void One_pole_filters_split_low_from_high()
    {
        var low = OnePoleFilter.LowPass(500, RATE);
        var high = OnePoleFilter.HighPass(500, RATE);
        var lowAgain = OnePoleFilter.LowPass(500, RATE);
        var highAgain = OnePoleFilter.HighPass(500, RATE);
        Assert.True(Gain(ref low, 8000) < 0.1f);
        Assert.True(Gain(ref high, 8000) > 0.95f);
        Assert.True(Gain(ref lowAgain, 50) > 0.95f);
        Assert.True(Gain(ref highAgain, 50) < 0.15f);
    }

    [Fact]
    public void Envelope_is_continuous_and_ends_at_silence()
    {
        var env = new Adsr(0.01f, 0.1f, 0.5f, 0.2f);
        // A gate of 0.3 s outlasts attack and decay (0.01 + 0.1 s), so the release starts from the
        // sustain level.
        const float gate = 0.3f;
        float step = 1f / RATE;
        float previous = env.Level(0, gate);
        Assert.Equal(0f, previous);
        // Runs 0.01 s past the envelope's length, so a jump at the very end would be caught too.
        // The attack climbs from 0 to 1 in 441 samples, which allows about 0.0023 per sample; 1e-4
        // is slack for rounding.
        for (float t = step; t < env.Length(gate) + 0.01f; t += step)
        {
            float level = env.Level(t, gate);
            // No jump anywhere: at most the attack's slope per sample.
            Assert.True(MathF.Abs(level - previous) <= step / 0.01f + 1e-4f, "envelope jumps at t=" + t);
            previous = level;
        }
        Assert.InRange(env.Level(env.Length(gate), gate), 0f, 1e-6f);
    }

    [Fact]
    public void Limiter_and_mastering_keep_every_sample_below_full_scale()
    {
        // Quiet samples must pass exactly unchanged and huge ones stay within ±1. Between them the
        // curve still rises: 0.9 and 1.2 must give different results, which a hard clip at 1 would
        // also do but a clip at 0.9 would not.
        Assert.Equal(0.3f, Mastering.SoftLimit(0.3f));
        Assert.True(Mastering.SoftLimit(1e6f) <= 1f);
        Assert.True(Mastering.SoftLimit(-1e6f) >= -1f);
        Assert.True(Mastering.SoftLimit(0.9f) < Mastering.SoftLimit(1.2f));

        var buffer = new SynthBuffer(2000, RATE, stereo: false, circular: false);
        for (int i = 0; i < buffer.Frames; i++)
        {
            // Every 97th sample is a spike of 500, frame 0 included, so the zero expected at
            // pcm[0] shows that a clip that does not loop is brought to silence at its ends.
            buffer.Add(i, i % 97 == 0 ? 500f : MathF.Sin(i * 0.05f));
        }
        short[] pcm = WaveBytes.Samples(Mastering.Finish(buffer, drive: 3f, isLoop: false)).ToArray();
        Assert.All(pcm, s => Assert.InRange(s, (short)-32766, (short)32766));
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }

    [Fact]
    public void Mastering_refuses_a_silent_recipe()
    {
        var buffer = new SynthBuffer(100, RATE, stereo: false, circular: false);
        Assert.Throws<InvalidOperationException>(() => Mastering.Finish(buffer, 1f, isLoop: false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writes_past_the_end_wrap_only_in_a_circular_buffer(bool circular)
    {
        var buffer = new SynthBuffer(100, RATE, stereo: true, circular: circular, withSend: true);
        // Frame 103 of 100 wraps to 3, and the ten mixed samples cover 95 to 104, so the last five
        // wrap to 0 to 4. Left[3] therefore gets both writes and is 2, Left[5] stays 0, and
        // Send[3] gets 0.5 from Add alone. Without wrapping, the writes past the end are dropped.
        buffer.Add(103, 1f, new StereoGain(1f, 0f, 0.5f));
        buffer.Mix(95, Enumerable.Repeat(1f, 10).ToArray(), new StereoGain(1f, 0f, 0f));

        float expectedWrapped = circular ? 1f : 0f;
        Assert.Equal(expectedWrapped, buffer.Left[0], 5);
        Assert.Equal(expectedWrapped, buffer.Left[4], 5);
        Assert.Equal(expectedWrapped * 2, buffer.Left[3], 5);
        Assert.Equal(expectedWrapped * 0.5f, buffer.Send![3], 5);
        Assert.Equal(0f, buffer.Left[5]);
        Assert.Equal(1f, buffer.Left[99], 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Echo_and_reverb_of_a_loop_ring_on_over_its_start(bool circular)
    {
        // An impulse shortly before the end: in a loop its echo and reverb must come back at the start.
        var buffer = new SynthBuffer(RATE, RATE, stereo: true, circular: circular, withSend: true);
        buffer.Add(RATE - 2000, 1f, new StereoGain(1f, 0f, 1f));
        new EffectBus(0.1f, 0.4f, 0.5f, 0.4f, 0.7f).Apply(buffer, new SynthWorkspace());

        // Squares cannot cancel each other, so a sum of 0 means that nothing reached the start in
        // either channel.
        float energyAtStart = 0;
        for (int i = 0; i < RATE / 4; i++)
        {
            energyAtStart += buffer.Left[i] * buffer.Left[i] + buffer.Right![i] * buffer.Right[i];
        }
        if (circular)
        {
            Assert.True(energyAtStart > 1e-4f, "loop start is silent: the tail did not wrap");
        }
        else
        {
            Assert.Equal(0f, energyAtStart);
        }
    }

    /// <summary>
    /// 44100 frames at this rate last one second, so whole cycles mean whole hertz: 441.3 becomes
    /// 441. The 0.2 would round to no cycle at all and is raised to 1.
    /// </summary>
    [Fact]
    public void Snapped_loop_frequency_has_whole_cycles()
    {
        float f = Pitch.SnapToLoop(441.3f, 44100, RATE);
        Assert.Equal(441f, f, 3);
        Assert.Equal(1f, Pitch.SnapToLoop(0.2f, 44100, RATE), 3);
    }

    [Theory]
    [InlineData(7, "ABA", 4)]
    [InlineData(8, "ABA", 4)]
    [InlineData(8, "ABAC", 5)]
    public void Sequencer_refuses_a_theme_it_cannot_loop(int bars, string form, int beatsPerBar)
    {
        // The with expression changes a copy, so MAIN stays intact for other tests.
        MusicTheme broken = MusicThemes.MAIN with { Bars = bars, Form = form, BeatsPerBar = beatsPerBar };
        Assert.Throws<ArgumentException>(() => MusicSequencer.Render(new SynthWorkspace(), broken, 22050));
    }

    /// <summary>
    /// Returns the ratio of output to input RMS, so 1 means the tone passes unchanged, whatever its
    /// phase shift. The first 11025 samples are left out because a filter starting from rest has
    /// not settled yet. The ref keeps the struct's state in the caller's variable, so a filter used
    /// once is no longer fresh.
    /// </summary>
    private static float Gain<T>(ref T filter, float frequency) where T : struct, IAudioFilter
    {
        // Settle for a quarter second, then compare output and input levels over the next quarter.
        double inPower = 0;
        double outPower = 0;
        for (int i = 0; i < RATE / 2; i++)
        {
            float x = MathF.Sin(2 * MathF.PI * frequency * i / RATE);
            float y = filter.Process(x);
            if (i >= RATE / 4)
            {
                inPower += x * x;
                outPower += y * y;
            }
        }
        return (float)Math.Sqrt(outPower / inPower);
    }
}
