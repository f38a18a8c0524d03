/*
 * Lets the bot play the main scene for 3,600 frames while a MixMeter records three stems, then
 * checks how loud they are in themselves and against each other. Each frame is stepped first and
 * captured after, because the meter reads the sources as they stand at the frame's end.
 */
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Sound;

/// <summary>The levels of a typical minute of play: the bot buys, merges and summons while the battle runs.</summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class MixLevelTests
{
    [Fact]
    public void Battle_interface_and_music_sit_together_in_a_minute_of_play()
    {
        using var rig = new MainSceneRig();
        GameRandom.InitState(17);
        HuntArea area = MergeGameManager.Instance!.HuntArea!;
        for (int i = 0; i < 2; i++) area.StartHunt();
        PlayerBot.Create();
        var meter = new MixMeter(rig.runtime.GetSystem<AudioSystem>());
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rig.Step();
            meter.Capture(MainSceneRig.DT);
        }

        double music = meter.Rms(MixMeter.Stem.MUSIC);
        // Effects come and go, so they are averaged over their audible windows alone: a stem at
        // 0.1 for 15 of 60 seconds would read 0.05 over the whole minute. Music is measured over
        // the whole recording.
        double battle = meter.ActiveRms(MixMeter.Stem.BATTLE);
        double ui = meter.ActiveRms(MixMeter.Stem.UI);
        string levels = $"music {music:0.000}, battle {battle:0.000} over {meter.AudibleSeconds(MixMeter.Stem.BATTLE):0} s, "
            + $"interface {ui:0.000} over {meter.AudibleSeconds(MixMeter.Stem.UI):0} s, mix {meter.MixRms():0.000}, "
            + $"peak {meter.MixPeak():0.00}, clipped {meter.ClippedShare():P4}";
        Assert.True(meter.AudibleSeconds(MixMeter.Stem.BATTLE) > 15 && meter.AudibleSeconds(MixMeter.Stem.UI) > 5, "a busy minute: " + levels);
        // RMS of full-scale samples: each part clearly heard, none far above another, the music a little under the effects.
        Assert.InRange(music, 0.05, 0.12);
        Assert.InRange(battle, 0.05, 0.14);
        Assert.InRange(ui, 0.05, 0.14);
        Assert.True(battle / ui is >= 0.6 and <= 1.6, "battle against interface: " + levels);
        Assert.True(music / ui is >= 0.5 and <= 1.1, "music against interface: " + levels);
        // In a 60-second recording at 11,025 samples a second this allows about 66 samples.
        Assert.True(meter.ClippedShare() < 1e-4, "next to nothing passes full scale: " + levels);
    }
}
