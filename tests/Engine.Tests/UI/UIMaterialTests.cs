/*
 * Draws UI images with special materials through the rendering of a UiRig and checks the recorded
 * draw calls, not pixels. Each test builds its own rig with drawing on, sets the material before
 * stepping one frame, then reads the list of draws. The circle dim is expected as one textured
 * square for the hole plus untextured rectangles around it, so texture presence tells the two
 * apart.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class UIMaterialTests
{
    [Fact]
    public void CircleDimCoversTheImageExceptAHoleAtTheWorldPoint()
    {
        var rig = new UiRig(draw: true);
        Image dim = UiRig.ImageBox("Dim", rig.root, 0, 0, 1080, 1920);
        dim.color = new Color(0, 0, 0, 0.7f);
        dim.material = new Material(Shader.Find(Shader.CIRCLE_DIM));
        // The expected square implies 100 px per world unit from the centre (540, 960) with y
        // flipped: x = 540 + 100, y = 960 + 200. Radius 100 then gives a 200 px square starting at
        // (540, 1060).
        dim.material.SetVector(Shader.POS_XY_PROPERTY, new Vector4(1f, -2f, 0f, 0f)); // screen (640, 1160)
        dim.material.SetFloat(Shader.RADIUS_PROPERTY, 100f);
        rig.Step();

        RecordedDraw[] draws = rig.backend.recorded.ToArray();
        RecordedDraw hole = Assert.Single(draws, d => d.texture != null && d.destination.width == 200f);
        Assert.Equal(new Rect(540, 1060, 200, 200), hole.destination);
        Assert.All(draws, d => Assert.Equal(0.7f, d.color.a, 4));
        // Hole square plus four bands tile the whole screen exactly once.
        float area = draws.Sum(d => d.destination.width * d.destination.height);
        Assert.Equal(1080f * 1920f, area, 0);
        // Equal area alone could hide an overlap balanced by a gap, so this also checks that no
        // band enters the hole.
        Assert.DoesNotContain(draws, d => d.destination.Overlaps(new Rect(560, 1080, 160, 160)) && d != hole);
    }

    [Fact]
    public void HoleOutsideTheImageLeavesItFullyCovered()
    {
        var rig = new UiRig(draw: true);
        Image dim = UiRig.ImageBox("Dim", rig.root, 0, 0, 400, 400);
        dim.material = new Material(Shader.uiCircleDim);
        // World (-5, 8) lands at screen (40, 160), above and left of the image at (340, 760). The
        // hole is still drawn, and only the clip keeps it out of view.
        dim.material.SetVector(Shader.POS_XY_PROPERTY, new Vector4(-5f, 8f, 0f, 0f));
        rig.Step();
        var bounds = new Rect(340, 760, 400, 400);
        RecordedDraw hole = Assert.Single(rig.backend.recorded, d => d.texture != null);
        Assert.False(hole.destination.Overlaps(bounds));
        Assert.All(rig.backend.recorded, d => Assert.Equal(bounds, d.clip));
        Assert.Equal(400f * 400f, rig.backend.recorded.Where(d => d.texture == null).Sum(d => d.destination.width * d.destination.height), 0);
    }

    [Fact]
    public void MaterialTintAndAlphaMultiplyIntoTheImageAndRawImage()
    {
        var rig = new UiRig(draw: true);
        Image image = UiRig.ImageBox("Img", rig.root, 0, 0, 100, 100);
        RawImage raw = UiRig.Box("Raw", rig.root, 200, 0, 100, 100).gameObject.AddComponent<RawImage>();
        var shared = new Material(Shader.spritesAdditive);
        shared.SetFloat(Shader.ALPHA_PROPERTY, 0.5f);
        // The tint has alpha 1, yet 0.5 is expected in the draw, so setting the colour must not
        // overwrite the alpha property set before it.
        shared.color = new Color(1, 0, 0, 1);
        image.material = shared;
        raw.material = shared;
        rig.Step();
        Assert.Equal(2, rig.backend.recorded.Count);
        Assert.All(rig.backend.recorded, d =>
        {
            Assert.Equal(RenderBlend.ADDITIVE, d.blend);
            Assert.Equal(new Color(1, 0, 0, 0.5f), d.color);
        });
    }
}
