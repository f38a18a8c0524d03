namespace Cindervault.Game.Sound;

/// <summary>Recipes of the interface sounds: buttons, popups and the merge board's slots. Short and clean, as they repeat a lot.</summary>
public static class UiEffects
{
    private static readonly Adsr TICK = Adsr.Percussive(0.001f, 0.04f);

    public static byte[] ButtonClick(SynthWorkspace workspace, int rate, ulong seed)
    {
        var c = new EffectCanvas(workspace, 0.09f, rate, false, seed);
        c.Tone(0, 0.05f, 1900, 1200, Waveform.SINE, TICK, 0.6f);
        c.Noise(0, 0.012f, NoiseShape.HIGH_PASS, 4000, 4000, 0, Adsr.Percussive(0.0005f, 0.012f), 0.35f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] BuyButtonClick(SynthWorkspace workspace, int rate, ulong seed)
    {
        // A click, then a small two-note till chime: money was spent.
        var c = new EffectCanvas(workspace, 0.6f, rate, false, seed);
        c.Tone(0, 0.04f, 1600, 1100, Waveform.SINE, TICK, 0.5f);
        c.Bell(0.03f, Pitch.Midi(91), 0.09f, 0.35f);
        c.Bell(0.09f, Pitch.Midi(96), 0.12f, 0.35f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] PopupOpen(SynthWorkspace workspace, int rate, ulong seed)
    {
        var c = new EffectCanvas(workspace, 0.3f, rate, false, seed);
        c.Tone(0, 0.18f, 480, 1150, Waveform.TRIANGLE, new Adsr(0.01f, 0.12f, 0.2f, 0.05f), 0.55f);
        c.Noise(0, 0.2f, NoiseShape.BAND_PASS, 800, 3200, 1.4f, new Adsr(0.04f, 0.12f, 0.1f, 0.04f), 0.25f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] PopupClose(SynthWorkspace workspace, int rate, ulong seed)
    {
        var c = new EffectCanvas(workspace, 0.26f, rate, false, seed);
        c.Tone(0, 0.15f, 1050, 430, Waveform.TRIANGLE, new Adsr(0.005f, 0.1f, 0.2f, 0.05f), 0.55f);
        c.Noise(0, 0.16f, NoiseShape.BAND_PASS, 3000, 700, 1.4f, new Adsr(0.01f, 0.12f, 0.1f, 0.03f), 0.22f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] SlotCancel(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Two falling soft-square blips: "not here", the token goes back.
        var c = new EffectCanvas(workspace, 0.26f, rate, false, seed);
        var blip = new Adsr(0.003f, 0.05f, 0.3f, 0.02f);
        c.Tone(0, 0.06f, Pitch.Midi(76), Pitch.Midi(76), Waveform.SOFT_SQUARE, blip, 0.4f);
        c.Tone(0.09f, 0.08f, Pitch.Midi(72), Pitch.Midi(70), Waveform.SOFT_SQUARE, blip, 0.4f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] SlotEquip(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The token seats in its slot: a wooden thunk with a tick on top.
        var c = new EffectCanvas(workspace, 0.2f, rate, false, seed);
        c.Boom(0, 0.14f, 320, 130, 0.8f);
        c.Noise(0, 0.03f, NoiseShape.LOW_PASS, 2600, 900, 0, Adsr.Percussive(0.0005f, 0.03f), 0.5f);
        c.Tone(0, 0.03f, 950, 900, Waveform.SINE, TICK, 0.25f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] SlotMerge(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The rising merge chime: a fast major arpeggio over an upward shimmer.
        var c = new EffectCanvas(workspace, 1.1f, rate, false, seed);
        c.Tone(0, 0.25f, 400, 1600, Waveform.SINE, new Adsr(0.02f, 0.2f, 0.1f, 0.05f), 0.3f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            c.Bell(0.02f + 0.06f * i, Pitch.Midi(notes[i]), 0.12f + 0.03f * i, 0.4f);
        }
        c.Bell(0.26f, Pitch.Midi(88), 0.16f, 0.22f, 3.5f, 1.2f);
        return c.Finish(EffectBuses.SPARKLE);
    }

    public static byte[] SlotOpen(SynthWorkspace workspace, int rate, ulong seed)
    {
        // A lock clicks twice and a new slot rings.
        var c = new EffectCanvas(workspace, 0.7f, rate, false, seed);
        var click = Adsr.Percussive(0.0005f, 0.02f);
        c.Noise(0, 0.02f, NoiseShape.HIGH_PASS, 2500, 2500, 0, click, 0.6f);
        c.Noise(0.05f, 0.02f, NoiseShape.HIGH_PASS, 1800, 1800, 0, click, 0.6f);
        c.Boom(0.05f, 0.08f, 260, 160, 0.4f);
        c.Bell(0.09f, Pitch.Midi(81), 0.12f, 0.4f);
        c.Bell(0.16f, Pitch.Midi(88), 0.14f, 0.4f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] SlotRemove(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Into the trash: a falling crumple and a low slide.
        var c = new EffectCanvas(workspace, 0.5f, rate, false, seed);
        c.Noise(0, 0.35f, NoiseShape.BAND_PASS, 2200, 400, 1.2f, new Adsr(0.005f, 0.3f, 0.1f, 0.05f), 0.5f);
        c.Crackle(0, 0.25f, 90, 1800, 0.5f);
        c.Tone(0.02f, 0.3f, 620, 140, Waveform.TRIANGLE, new Adsr(0.01f, 0.25f, 0.1f, 0.05f), 0.35f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] SlotReturn(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The soldier comes back from the field: a whoosh that swells toward the board, then a pop.
        var c = new EffectCanvas(workspace, 0.45f, rate, false, seed);
        c.Noise(0, 0.3f, NoiseShape.BAND_PASS, 400, 2600, 1.3f, new Adsr(0.25f, 0.04f, 0.2f, 0.03f), 0.45f);
        c.Tone(0.28f, 0.07f, 900, 1500, Waveform.SINE, Adsr.Percussive(0.002f, 0.07f), 0.55f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] SlotGripLoop(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Held under the pointer while a token is dragged: a soft airy hum that breathes, quiet enough to forget.
        var c = new EffectCanvas(workspace, 1f, rate, true, seed);
        c.LoopTone(440, Waveform.SINE, 0.2f, 3, 0.5f);
        c.LoopTone(660, Waveform.SINE, 0.1f, 2, 0.6f);
        c.LoopNoise(NoiseShape.BAND_PASS, 1200, 2f, 0.3f, 6, 0.7f);
        return c.Finish(new EffectBus(0, 0, 0, 0.2f, 0.3f));
    }

    public static byte[] Warning(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Two low, slightly sour beeps: refused.
        var c = new EffectCanvas(workspace, 0.45f, rate, false, seed);
        var beep = new Adsr(0.005f, 0.03f, 0.8f, 0.03f);
        c.Tone(0, 0.13f, 220, 220, Waveform.SOFT_SQUARE, beep, 0.35f);
        c.Tone(0, 0.13f, 233, 233, Waveform.SOFT_SQUARE, beep, 0.3f);
        c.Tone(0.2f, 0.16f, 208, 208, Waveform.SOFT_SQUARE, beep, 0.35f);
        c.Tone(0.2f, 0.16f, 220, 220, Waveform.SOFT_SQUARE, beep, 0.3f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] EquipCostume(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Cloth swish, then a sparkle: the hero tries something on.
        var c = new EffectCanvas(workspace, 0.75f, rate, false, seed);
        c.Noise(0, 0.22f, NoiseShape.BAND_PASS, 1200, 3800, 1.1f, new Adsr(0.06f, 0.14f, 0.1f, 0.04f), 0.55f);
        float[] sparkle = { Pitch.Midi(100), Pitch.Midi(103), Pitch.Midi(105), Pitch.Midi(108) };
        for (int i = 0; i < sparkle.Length; i++)
        {
            c.Bell(0.16f + 0.045f * i, sparkle[i], 0.08f, 0.2f, 3.5f, 1f);
        }
        return c.Finish(EffectBuses.SPARKLE);
    }
}
