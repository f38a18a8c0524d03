namespace Cindervault.Game.Sound;

/// <summary>Recipes of the battle sounds: cannon shots by family, hits, footsteps, dragon deaths and the global skill.</summary>
public static class BattleEffects
{
    public static byte[] CannonFire01(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Powder cannon: a deep boom, a blast of low noise and the crack of the muzzle.
        var c = new EffectCanvas(workspace, 0.8f, rate, false, seed);
        c.Boom(0, 0.55f, 150, 42, 0.9f);
        c.Noise(0, 0.4f, NoiseShape.LOW_PASS, 1400, 180, 0, Adsr.Percussive(0.001f, 0.4f), 0.9f);
        c.Noise(0, 0.025f, NoiseShape.HIGH_PASS, 3000, 3000, 0, Adsr.Percussive(0.0005f, 0.025f), 0.6f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] CannonFire02(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Energy cannon: a falling zap over a light thump.
        var c = new EffectCanvas(workspace, 0.55f, rate, false, seed);
        c.Tone(0, 0.25f, 1500, 170, Waveform.SQUARE, new Adsr(0.002f, 0.22f, 0.1f, 0.05f), 0.3f, 0, 0, 0.3f);
        c.Tone(0, 0.2f, 2300, 400, Waveform.SAW, Adsr.Percussive(0.001f, 0.18f), 0.12f, lowPass: 5000);
        c.Noise(0, 0.05f, NoiseShape.BAND_PASS, 3200, 1500, 1.5f, Adsr.Percussive(0.0005f, 0.05f), 0.4f);
        c.Boom(0, 0.18f, 200, 70, 0.5f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] CannonStoneShoot(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Catapult: the arm's thunk and the stone's whoosh away.
        var c = new EffectCanvas(workspace, 0.55f, rate, false, seed);
        c.Boom(0, 0.15f, 210, 90, 0.7f);
        c.Noise(0, 0.03f, NoiseShape.LOW_PASS, 1800, 600, 0, Adsr.Percussive(0.0005f, 0.03f), 0.5f);
        c.Noise(0.03f, 0.35f, NoiseShape.BAND_PASS, 500, 1600, 1.3f, new Adsr(0.12f, 0.2f, 0.1f, 0.05f), 0.5f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] CannonStoneHit(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Stone lands: a thud, a crunch and gravel scattering.
        var c = new EffectCanvas(workspace, 0.6f, rate, false, seed);
        c.Boom(0, 0.3f, 120, 45, 0.9f);
        c.Noise(0, 0.12f, NoiseShape.LOW_PASS, 3200, 500, 0, Adsr.Percussive(0.0005f, 0.12f), 0.7f);
        c.Crackle(0.01f, 0.4f, 110, 2200, 0.45f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] CharFootstep(SynthWorkspace workspace, int rate, ulong seed)
    {
        var c = new EffectCanvas(workspace, 0.16f, rate, false, seed);
        c.Boom(0, 0.1f, 130, 70, 0.5f);
        c.Noise(0, 0.07f, NoiseShape.LOW_PASS, 900, 400, 0, Adsr.Percussive(0.002f, 0.07f), 0.6f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] DamageHit01(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Blunt hit: a punchy thump with a dull slap.
        var c = new EffectCanvas(workspace, 0.28f, rate, false, seed);
        c.Boom(0, 0.18f, 230, 80, 0.8f);
        c.Noise(0, 0.1f, NoiseShape.LOW_PASS, 2600, 500, 0, Adsr.Percussive(0.0005f, 0.1f), 0.7f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] DamageHit02(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Sharp hit: bright noise and a short metallic ring.
        var c = new EffectCanvas(workspace, 0.35f, rate, false, seed);
        c.Noise(0, 0.06f, NoiseShape.HIGH_PASS, 3000, 2000, 0, Adsr.Percussive(0.0005f, 0.06f), 0.6f);
        c.Bell(0, 1800, 0.05f, 0.35f, 1.41f, 2.5f, 0.2f);
        c.Boom(0, 0.1f, 300, 150, 0.4f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] Death01(SynthWorkspace workspace, int rate, ulong seed)
    {
        // A dragon's last roar: a wobbling growl that sinks, then it drops.
        var c = new EffectCanvas(workspace, 1.5f, rate, false, seed);
        c.Tone(0, 0.9f, 190, 55, Waveform.SAW, new Adsr(0.04f, 0.6f, 0.4f, 0.25f), 0.4f, 7, 0.06f, 0.2f, lowPass: 1100);
        c.Tone(0, 0.9f, 285, 80, Waveform.SQUARE, new Adsr(0.04f, 0.6f, 0.3f, 0.25f), 0.15f, 6, 0.05f, lowPass: 1500);
        c.Noise(0, 0.9f, NoiseShape.BAND_PASS, 700, 250, 1.5f, new Adsr(0.04f, 0.6f, 0.3f, 0.2f), 0.5f);
        c.Boom(1f, 0.4f, 110, 40, 0.8f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] Death02(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The other death: a screech and a burst into embers.
        var c = new EffectCanvas(workspace, 1.3f, rate, false, seed);
        c.Tone(0, 0.5f, 950, 210, Waveform.SAW, new Adsr(0.01f, 0.4f, 0.2f, 0.1f), 0.22f, 13, 0.03f, 0.2f, lowPass: 3000);
        c.Noise(0.35f, 0.6f, NoiseShape.LOW_PASS, 4000, 250, 0, Adsr.Percussive(0.002f, 0.6f), 0.8f);
        c.Boom(0.35f, 0.5f, 130, 40, 0.9f);
        c.Crackle(0.4f, 0.7f, 60, 3500, 0.35f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] GlobalDamage01(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The global skill lands on everything at once: a long rumble, fire and crackle in a big space.
        var c = new EffectCanvas(workspace, 2.2f, rate, false, seed);
        c.Boom(0, 1.3f, 95, 28, 1f);
        c.Noise(0, 1.2f, NoiseShape.LOW_PASS, 2400, 140, 0, Adsr.Percussive(0.003f, 1.2f), 0.9f, 0.3f);
        c.Noise(0, 0.05f, NoiseShape.HIGH_PASS, 2500, 2500, 0, Adsr.Percussive(0.0005f, 0.05f), 0.5f);
        c.Crackle(0.05f, 1.2f, 80, 3000, 0.4f);
        c.Tone(0, 0.8f, 600, 150, Waveform.SAW, Adsr.Percussive(0.01f, 0.8f), 0.1f, 0, 0, 0.5f, lowPass: 1500);
        return c.Finish(EffectBuses.HALL);
    }

    public static byte[] GlobalSkillLoop(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Under the global skill while it rages: a pulsing low drone, a rumble bed and a shimmering top.
        var c = new EffectCanvas(workspace, 2f, rate, true, seed);
        c.LoopTone(55, Waveform.TRIANGLE, 0.45f, 4, 0.6f, 0.1f);
        c.LoopTone(82.5f, Waveform.SINE, 0.3f, 2, 0.4f, 0.1f);
        c.LoopTone(220, Waveform.TRIANGLE, 0.08f, 1, 0.8f);
        c.LoopNoise(NoiseShape.LOW_PASS, 400, 0, 1.4f, 4, 0.5f, 0.2f);
        c.LoopNoise(NoiseShape.BAND_PASS, 3500, 3f, 0.2f, 2, 0.8f, 0.4f);
        return c.Finish(new EffectBus(0, 0, 0, 0.3f, 0.6f));
    }
}
