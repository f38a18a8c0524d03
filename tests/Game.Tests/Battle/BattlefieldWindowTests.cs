using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Tests.Flow;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Battle;

/// <summary>What a player sees of the battlefield: a full area of dragons over its backdrop, the hero and soldiers firing, coins flying.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class BattlefieldWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The picture this test leaves in the temp folder on purpose: it is what to look at.</summary>
    public static string Shot => ShotFolder.File("cindervault-battlefield.png");

    [WindowFact]
    public void A_busy_battle_shows_dragons_of_every_species_over_the_area_backdrop()
    {
        File.Delete(Shot);
        using var rig = new BattleRig(seed: 3, figures: true, settings: ShippedFontSettings.Create());
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Rl.InitWindow(WIDTH, HEIGHT, "battlefield test");
        try
        {
            RenderHost.AttachWindow(WIDTH, HEIGHT);
            // Every kind already collected: no first-kill popup covers the field.
            foreach (DragonInfo kind in DataManager.Instance.GetDragonInfoList()) rig.Profile.AddDragonId(kind);
            rig.Enter(BattleRig.Area(maxDragonCount: 8, interval: 0.4f, startLevel: 1, endLevel: 30, area: 3));
            DataManager data = DataManager.Instance;
            float[] drops = [-3.6f, -1.8f, 1.8f, 3.6f];
            int[] cannons = [6, 11, 21, 26];
            for (int i = 0; i < drops.Length; i++)
            {
                BaseHeroCtrl soldier = HeroManager.Instance.SummonHero(HeroType.CANNON)!;
                soldier.StartBattle(data.GetCannonInfo(cannons[i]), HeroType.CANNON, data.GetCannonHeroInfo(i % 2 == 0), new Vector3(drops[i], -1.2f, 0f));
            }

            rig.Run(5.5);
            // Two kills just before the picture, so their coins are on their way.
            int kills = 0;
            foreach (BaseDragon dragon in rig.HuntArea.LiveDragonList)
            {
                if (kills == 2) break;
                if (dragon.dragonStatus == DragonStatus.PLAY && MathF.Abs(dragon.transform.position.X) < 4f && dragon.TakeDamage(null, (int)MathF.Ceiling(dragon.CurHp), null)) kills++;
            }

            rig.Run(0.3);
            Assert.True(RenderHost.SaveScreenshot(Shot));
            RenderHost.Shutdown();
        }
        finally
        {
            Rl.CloseWindow();
        }

        AssertBackdropAndDragons(Shot);
    }

    // The backdrop fills the battlefield band with colour (not the bare night sky), and dragons add many
    // saturated pixels of their grades' colours.
    private static void AssertBackdropAndDragons(string path)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            Assert.Equal(WIDTH, image.Width);
            int saturated = 0, sky = 0, total = 0;
            for (int y = 125; y < 390; y += 3)
                for (int x = 0; x < WIDTH; x += 3)
                {
                    Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                    total++;
                    int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
                    if (max > 120 && max - min > 80) saturated++;
                    if (c.R == 14 && c.G == 18 && c.B == 42) sky++;
                }

            Assert.True(sky < total / 20, $"the backdrop covers the battlefield: {sky} of {total} samples are bare sky");
            Assert.True(saturated > total / 50, $"dragons show: {saturated} of {total} samples are vivid");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
