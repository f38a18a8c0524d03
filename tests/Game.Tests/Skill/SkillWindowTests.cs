using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Tests.Flow;
using Cindervault.Game.Tests.Hero;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Skill;

/// <summary>What a player sees of the hero, the soldiers and the global skill: the shipped Main scene in a real window.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class SkillWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The picture this test leaves in the temp folder on purpose: it is what to look at.</summary>
    public static string Shot => ShotFolder.File("cindervault-hero-skill.png");

    [WindowFact]
    public void The_hero_and_soldiers_fight_under_the_meteor_rain_with_a_buff_running()
    {
        File.Delete(Shot);
        using var rig = new SkillRig(settings: ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "hero and skill test");
        try
        {
            rig.StartHero();
            foreach ((int level, float x) in new[] { (3, -3.6f), (8, -1.8f), (13, 1.8f), (21, 3.6f) })
                rig.SendSoldier(level, true, x);
            IReadOnlyList<BaseDragon> dragons = rig.Hunt(5_000_000, 5);
            // Held over the field for the picture (a flight in progress moves them on anyway).
            Vector3[] spots = [new(-3.4f, 6.2f, 0f), new(-1.2f, 4.6f, 0f), new(0.8f, 7.0f, 0f), new(2.6f, 5.0f, 0f), new(4.0f, 3.4f, 0f)];
            for (int i = 0; i < dragons.Count; i++) dragons[i].transform.position = spots[i];
            rig.Buffs.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
            rig.Run(3);
            rig.Skill.StartSkill();
            rig.Run(1.4);

            Assert.True(RenderHost.SaveScreenshot(Shot));
        }
        finally
        {
            window.Dispose();
        }

        AssertMeteorGlow(Shot);
    }

    // The rain tints the sky and its meteors burn orange: the battlefield band holds many warm bright pixels.
    private static void AssertMeteorGlow(string path)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            Assert.Equal(WIDTH, image.Width);
            int warm = 0;
            for (int y = 60; y < 470; y += 3)
                for (int x = 0; x < WIDTH; x += 3)
                {
                    Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 90 && c.B < 120) warm++;
                }
            Assert.True(warm > 120, "warm meteor pixels over the battlefield: " + warm);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
