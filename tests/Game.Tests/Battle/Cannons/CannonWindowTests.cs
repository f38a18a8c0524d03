using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Game.Tests.Flow;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>What a player sees of the weapons: every kind firing at once over the battlefield, in a real window.</summary>
[Collection(nameof(ProcessWideSettings))]
public sealed class CannonWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The picture this test leaves in the temp folder on purpose: it is what to look at.</summary>
    public static string Shot => Path.Combine(Path.GetTempPath(), "cindervault-cannons.png");

    [WindowFact]
    public void Every_weapon_kind_shows_its_shot_over_the_battlefield()
    {
        File.Delete(Shot);
        FontAsset? previousFont = LabelCore.defaultFont;
        LabelCore.defaultFont = ShippedFonts.Load(Path.Combine(AppContext.BaseDirectory, "fonts"));
        using var rig = new CannonRig();
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Rl.InitWindow(WIDTH, HEIGHT, "cannon test");
        try
        {
            RenderHost.AttachWindow(WIDTH, HEIGHT);
            HeroBaseInfo hero = rig.Hero(5);
            // (level, carrier x, dragon, seconds before the picture that it fires)
            var shots = new (int Level, float X, Vector3 Dragon, double Lead)[]
            {
                (26, -4.2f, new Vector3(-3.6f, 6.6f, 0f), 0.8),  // splash and zone, late family
                (1, -2.5f, new Vector3(-1.6f, 5.6f, 0f), 0.25),   // straight projectile
                (11, -0.8f, new Vector3(0.4f, 7.0f, 0f), 1.35),  // homing
                (21, 0.9f, new Vector3(2.2f, 4.4f, 0f), 0.5),    // laser
                (6, 2.6f, new Vector3(3.6f, 6.0f, 0f), 0.3),     // burst with splash
                (16, 4.2f, new Vector3(4.4f, 3.2f, 0f), 0.9),    // damage zone
            };
            var weapons = new List<(BaseCannon Cannon, double Lead)>();
            foreach (var shot in shots)
            {
                rig.Dragon(shot.Dragon, level: 26 + weapons.Count % 5, drawn: true);
                weapons.Add((rig.Arm<BaseCannon>(shot.Level, new Vector3(shot.X, 0.3f, 0f), shot.Dragon), shot.Lead));
            }

            const double PICTURE_AT = 1.5;
            for (double t = 0; t < PICTURE_AT; t += GameRig.DT)
            {
                foreach ((BaseCannon cannon, double lead) in weapons)
                    if (Math.Abs(t - (PICTURE_AT - lead)) < GameRig.DT / 2) cannon.OneShot(hero);
                rig.Step(1);
            }

            Assert.True(RenderHost.SaveScreenshot(Shot));
            RenderHost.Shutdown();
        }
        finally
        {
            Rl.CloseWindow();
            LabelCore.defaultFont = previousFont;
        }

        AssertBattlefieldBusy(Shot);
    }

    // Shots are bright: over the night sky of the battlefield band many pixels glow.
    private static void AssertBattlefieldBusy(string path)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            Assert.Equal(WIDTH, image.Width);
            int bright = 0;
            for (int y = 60; y < 480; y += 3)
                for (int x = 0; x < WIDTH; x += 3)
                {
                    Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B > 560) bright++;
                }
            Assert.True(bright > 150, "bright shot pixels over the battlefield: " + bright);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
