/*
 * Checks that a light is drawn as one additive quad whose size comes from range and intensity and
 * whose strength goes into the alpha. Each test steps the runtime by one frame and reads the draws
 * recorded for it.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Tests.Rendering;

public class LightTests
{
    [Theory]
    [InlineData(1f, 1f, 100f, 1f)]
    [InlineData(0.5f, 1f, 100f, 0.5f)]
    [InlineData(4f, 0.5f, 100f, 1f)] // above 1: full strength, radius × √4
    public void GlowIsAnAdditiveDiscOfRangeAndIntensity(float intensity, float range, float expectedRadiusPx, float expectedAlpha)
    {
        var f = new RenderFixture();
        f.AddCamera();
        var go = new SceneObject("Glow");
        go.transform.position = new Vector3(1, 2, 0);
        go.transform.localScale = new Vector3(5, 5, 5); // a light's reach ignores scale
        Light light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.5f, 0.2f, 1f);
        light.intensity = intensity;
        light.range = range;
        Runtime.Current.Step(1 / 60.0);
        RecordedDraw d = Assert.Single(f.backend.recorded);
        Assert.Equal(RenderBlend.ADDITIVE, d.blend);
        // The radius is range × 100 pixels, times √intensity once intensity passes 1: 0.5 × 100 ×
        // √4 = 100.
        Assert.Equal(expectedRadiusPx * 2, d.destination.width, 3);
        // World (1, 2) lies 100 pixels right of and 200 above the canvas centre (540, 960), so the
        // glow is centred on (640, 760).
        Assert.Equal(640f - expectedRadiusPx, d.destination.x, 3);
        Assert.Equal(760f - expectedRadiusPx, d.destination.y, 3);
        Assert.Equal(expectedAlpha, d.color.a, 4);
        // Intensity must not touch the colour channels.
        Assert.Equal(0.5f, d.color.g, 4);
    }

    [Fact]
    public void DarkLightDrawsNothing()
    {
        var f = new RenderFixture();
        f.AddCamera();
        Light light = new SceneObject("Glow").AddComponent<Light>();
        light.intensity = 0f;
        Runtime.Current.Step(1 / 60.0);
        Assert.Empty(f.backend.recorded);
        light.intensity = -0.2f; // a fade that overshoots below zero stays dark
        Runtime.Current.Step(1 / 60.0);
        Assert.Empty(f.backend.recorded);
    }
}
