using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Tests.Flow;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>What a player sees of the weapons: soldiers firing every kind over the battlefield, in a real window.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class CannonWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The picture this test leaves in the temp folder on purpose: it is what to look at.</summary>
    public static string Shot => ShotFolder.File("cindervault-cannons.png");

    private static string Before => ShotFolder.File("cindervault-cannons-before.png");

    [WindowFact]
    public void Soldiers_carrying_every_weapon_kind_fight_the_dragons_of_the_battlefield()
    {
        File.Delete(Shot);
        File.Delete(Before);
        using var rig = new CannonRig(settings: ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "cannon test");
        try
        {
            // The shipped dragons of the last levels, strong enough to live through the volleys, held in the lanes.
            List<DragonInfo> dragons = rig.Data.GetDragonInfoList();
            for (int i = 0; i < 8; i++)
            {
                DragonInfo info = dragons[22 + i];
                BaseDragon dragon = EngineObject.Instantiate(info.PfDragon!).GetComponent<BaseDragon>()!;
                dragon.SetInfo(info, _ => { });
                Engine.Tweening.Tween.Kill(dragon.gameObject);
                dragon.transform.position = new Vector3(-3.9f + (i % 4) * 2.6f, i < 4 ? 6.2f : 3.6f, 0f);
            }

            rig.Step(2);
            Assert.True(RenderHost.SaveScreenshot(Before));

            // One soldier per weapon kind along the hero line, sent as the portal sends them.
            int[] levels = { 26, 1, 11, 21, 6, 16 };
            for (int i = 0; i < levels.Length; i++)
            {
                BaseHeroCtrl soldier = HeroManager.Instance.SummonHero(HeroType.CANNON)!;
                soldier.StartBattle(rig.Cannon(levels[i]), HeroType.CANNON, rig.Hero(1), new Vector3(-4.3f + i * 1.7f, -1.2f, 0f));
            }

            rig.Run(5.0);
            Assert.True(RenderHost.SaveScreenshot(Shot));
        }
        finally
        {
            window.Dispose();
        }

        int lit = NewlyBright(Before, Shot);
        Assert.True(lit > 150, "pixels the shots lit over the battlefield: " + lit);
    }

    // Shots glow: between the menu column and the skill panel, above the soldiers' heads, count the
    // pixels that are bright with the soldiers firing and were not with the same dragons before.
    private static int NewlyBright(string beforePath, string afterPath)
    {
        Raylib_cs.Image before = Rl.LoadImage(beforePath), after = Rl.LoadImage(afterPath);
        try
        {
            Assert.Equal(WIDTH, after.Width);
            int lit = 0;
            for (int y = 80; y < 400; y += 2)
                for (int x = 80; x < 420; x += 2)
                    if (Bright(Rl.GetImageColor(after, x, y)) && !Bright(Rl.GetImageColor(before, x, y))) lit++;
            return lit;
        }
        finally
        {
            Rl.UnloadImage(before);
            Rl.UnloadImage(after);
        }
    }

    private static bool Bright(Raylib_cs.Color c) => c.R + c.G + c.B > 540;
}
