using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Raylib_cs;

namespace Cindervault;

/// <summary>
/// A stand-in scene that proves the window path: moving shapes and a frame counter drawn straight
/// through raylib in the letterboxed layout.
/// </summary>
internal static class TestCard
{
    public const string SCENE_NAME = "TestCard";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.RegisterBuilder(SCENE_NAME, _ => new SceneObject("TestCard").AddComponent<Spinner>());
        runtime.GetSystem<TestCardPainter>();
    }

    /// <summary>Moves along a circle; the painter draws it.</summary>
    internal sealed class Spinner : Behaviour
    {
        public static Vector2 position;
        public static int frames;

        protected override void Update()
        {
            frames++;
            float t = Time.time;
            position = new Vector2(540 + MathF.Cos(t * 2f) * 300, 960 + MathF.Sin(t * 2f) * 300);
        }
    }

    internal sealed class TestCardPainter : IRuntimeSystem
    {
        public FramePhase phase => FramePhase.Draw;

        public void Run(Runtime runtime)
        {
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Vector2 origin = box.LogicalToWindow(Vector2.Zero);
            float s = box.scale;
            Raylib.DrawRectangleGradientV((int)origin.X, (int)origin.Y, (int)(1080 * s), (int)(1920 * s), new Raylib_cs.Color(18, 24, 58, 255), new Raylib_cs.Color(90, 30, 20, 255));
            Vector2 c = box.LogicalToWindow(Spinner.position);
            Raylib.DrawCircleV(c, 80 * s, new Raylib_cs.Color(255, 150, 40, 255));
            Vector2 centre = box.LogicalToWindow(new Vector2(540, 960));
            Raylib.DrawPoly(centre, 6, 140 * s, (float)runtime.Clock.time * 45f, new Raylib_cs.Color(60, 200, 200, 255));
            Raylib.DrawText($"Cindervault test card  frame {Spinner.frames}", (int)(origin.X + 40 * s), (int)(origin.Y + 60 * s), (int)(48 * s), Raylib_cs.Color.RayWhite);
        }
    }
}
