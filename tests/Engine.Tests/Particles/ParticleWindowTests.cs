using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Tests.Rendering;

namespace Cindervault.Engine.Tests.Particles;

[Collection(WindowCollection.NAME)]
public class ParticleWindowTests
{
    private const int WIDTH = 600, HEIGHT = 960; // scale 0.5 with 30 px bars left and right

    [WindowFact]
    public void ParticlesReachTheScreenAsNormalAndAdditiveSprites()
    {
        // Left in the temp folder on purpose: it is the picture to look at when this test fails.
        string shot = ShotFolder.File("cindervault-particles-test.png");
        Runtime runtime = Runtime.CreateFresh();
        using (TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "particle test"))
        {
            RaylibRenderBackend backend = window.backend;
            var camObject = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            camObject.transform.position = new Vector3(0, 0, -10);
            camObject.AddComponent<Camera>().backgroundColor = Color.FromBytes(20, 40, 80);
            var image = new PixelImage(16, 16);
            image.Clear(Rgba.WHITE);
            Sprite white = Sprite.Create(new Texture2D(image, "white"), 16f);

            // A red particle at (2, 4) drawn normally, a dim green one at (-2, 4) added on top of the
            // background, and a sideways stream from (0, -4) that has moved right by the time of the shot.
            Emitter(white, new Vector3(2, 4, 0), Color.red, null, speed: 0f, rate: 0f);
            Emitter(white, new Vector3(-2, 4, 0), new Color(0, 0.5f, 0, 1), new Material(Shader.spritesAdditive), speed: 0f, rate: 0f);
            Emitter(white, new Vector3(0, -4, 0), Color.yellow, null, speed: 2f, rate: 20f).transform.eulerAngles = new Vector3(0, 90, 0);
            for (int i = 0; i < 60; i++) runtime.Step(1 / 60.0);
            runtime.drawEnabled = true;
            runtime.Step(1 / 60.0);
            Assert.True(RenderHost.SaveScreenshot(shot));
            RenderHost.Shutdown();
        }

        using (var picture = new TestPicture(shot))
        {
            (int r, int g, int b) At(int x, int y) => picture.At(x, y);
            static bool Near((int r, int g, int b) a, (int r, int g, int b) e) => Math.Abs(a.r - e.r) <= 8 && Math.Abs(a.g - e.g) <= 8 && Math.Abs(a.b - e.b) <= 8;
            // World (x, y) is window (30 + (540 + 100x) / 2, (960 − 100y) / 2); a particle of size 0.5 is 25 px wide.
            Assert.True(Near(At(400, 280), (255, 0, 0)), $"red particle {At(400, 280)}");
            Assert.True(Near(At(416, 280), (20, 40, 80)), $"red particle is 25 px wide {At(416, 280)}");
            Assert.True(Near(At(200, 280), (20, 40 + 128, 80)), $"additive particle {At(200, 280)}");
            // The stream: 20 a second at 2 units a second, so it reaches 2 units to the right after 1 s.
            int yellow = 0;
            for (int x = 300; x < 420; x++) if (Near(At(x, 680), (255, 235, 4))) yellow++;
            Assert.InRange(yellow, 80, 120);
            Assert.True(Near(At(440, 680), (20, 40, 80)), "the stream has not gone further yet");
        }
    }

    private static ParticleSystem Emitter(Sprite sprite, Vector3 at, Color color, Material? material, float speed, float rate)
    {
        var go = new SceneObject("fx");
        go.SetActive(false);
        go.transform.position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Point;
        ps.startSpeed = speed;
        ps.startSize = 0.5f;
        ps.startColor = color;
        ps.startLifetime = 10f;
        ps.rateOverTime = rate;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.bursts = rate > 0f ? [] : [new ParticleBurst(0f, 1)];
        ParticleSystemRenderer r = go.AddComponent<ParticleSystemRenderer>();
        r.sprite = sprite;
        if (material != null) r.sharedMaterial = material;
        go.SetActive(true);
        return ps;
    }
}
