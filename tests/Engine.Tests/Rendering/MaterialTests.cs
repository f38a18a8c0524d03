/*
 * Checks how renderers share or own materials, how material properties behave, and how tint,
 * alpha, blend and emission reach the drawn quads. The sharing rule runs through most tests:
 * sharedMaterial hands out the assigned object itself, while reading material gives the renderer
 * its own copy and keeps it from then on. Where drawing matters, a test steps one frame and reads
 * the quads that use the fixture's texture.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each one starts
    /// with its own fixture.
    /// </summary>
    private readonly RenderFixture _f = new();

    [Fact]
    public void InstanceCopyChangesOneRendererWhileTheSharedMaterialChangesAll()
    {
        _f.AddCamera();
        var shared = new Material(Shader.Find("Sprites/Default"));
        SpriteRenderer a = _f.AddSprite(255, Vector3.Zero);
        SpriteRenderer b = _f.AddSprite(255, Vector3.Zero);
        // Renderer colour multiplies material colour, so white lets the material's colour through
        // unchanged.
        a.color = b.color = Color.white;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        shared.SetColor("_Color", new Color(1, 0, 0, 1));
        // This read makes the copy. Changes to it no longer reach b, and later changes to the
        // shared material no longer reach a.
        Material own = a.material;
        own.SetColor("_Color", new Color(0, 0, 1, 1));

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        // The copy has replaced the shared material in the renderer, so both properties now return
        // it.
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(new Color(1, 0, 0, 1), shared.GetColor("_Color"));
        Runtime.Current.Step(1 / 60.0);
        RecordedDraw[] quads = _f.backend.recorded.Where(d => d.texture == _f.texture).ToArray();
        Assert.Equal(new[] { new Color(0, 0, 1, 1), new Color(1, 0, 0, 1) }, quads.Select(q => q.color));

        // Only b still uses the shared material, so only the second quad turns green.
        shared.SetColor("_Color", Color.green);
        Runtime.Current.Step(1 / 60.0);
        quads = _f.backend.recorded.Where(d => d.texture == _f.texture).ToArray();
        Assert.Equal(new[] { new Color(0, 0, 1, 1), Color.green }, quads.Select(q => q.color));
    }

    [Fact]
    public void ReadingMaterialOfAnUnassignedRendererLeavesTheDefaultUntouched()
    {
        SpriteRenderer a = _f.AddSprite(1, Vector3.Zero);
        SpriteRenderer b = _f.AddSprite(2, Vector3.Zero);
        Assert.Same(Material.defaultSprite, b.sharedMaterial);
        // Without a copy on read, this would change the default material, and with it every
        // renderer that has none assigned.
        a.material.SetFloat("_Alpha", 0.25f);
        Assert.Equal(1f, Material.defaultSprite.GetFloat("_Alpha"));
        Assert.Equal(0.25f, a.material.GetFloat("_Alpha"));
    }

    [Fact]
    public void MaterialSlotsAreOneSlotWithTheSameCopyRules()
    {
        SpriteRenderer r = _f.AddSprite(1, Vector3.Zero);
        var shared = new Material(Shader.spritesEmissive);
        r.sharedMaterials = new[] { shared };
        Assert.Same(shared, Assert.Single(r.sharedMaterials));
        // Reading the array copies in the same way as reading material, and both give the same
        // object.
        Material own = Assert.Single(r.materials);
        Assert.NotSame(shared, own);
        Assert.Same(own, r.material);
        // There is exactly one slot, so an empty array cannot be assigned.
        Assert.Throws<ArgumentException>(() => r.materials = Array.Empty<Material>());
    }

    [Fact]
    public void PropertiesAreTypedByNameAndDeclaredOnlyByTheirShader()
    {
        var m = new Material(Shader.Find(Shader.EMISSIVE));
        Assert.True(m.HasProperty("_Main_Color"));
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.True(m.HasProperty("_Emission"));
        Assert.False(m.HasProperty("_Color"));
        Assert.Equal(Color.white, m.color);
        Assert.Equal(1f, m.GetFloat("_Emission"));

        // A value can be stored under a name the shader does not declare. It reads back and is
        // copied along, yet HasProperty stays false because that answers for the shader's declared
        // names.
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Offset"));
        Assert.False(m.HasProperty("_Offset"));
        Assert.Equal(0f, m.GetFloat("_Missing"));

        m.EnableKeyword("_EMISSION");
        var copy = new Material(m);
        // The keyword is switched off after copying, which shows that the copy holds its own set.
        m.DisableKeyword("_EMISSION");
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Offset"));
    }

    /// <summary>
    /// Looking up an unknown name falls back to the default shader object instead of returning null
    /// or throwing.
    /// </summary>
    [Fact]
    public void UnknownShaderNamesDrawAsTheDefault()
        => Assert.Same(Shader.spritesDefault, Shader.Find("Custom/SomethingElse"));

    [Fact]
    public void TintAlphaBlendAndEmissionReachTheDrawnQuads()
    {
        _f.AddCamera();
        SpriteRenderer r = _f.AddSprite(255, Vector3.Zero);
        r.color = new Color(1, 1, 1, 0.8f);
        r.sharedMaterial = new Material(Shader.Find(Shader.EMISSIVE));
        r.material.SetColor("_Main_Color", new Color(0.5f, 1, 1, 1));
        r.material.SetFloat("_Alpha", 0.5f);
        RecordedDraw only = _f.OnlyQuad();
        // Red is 1 × 0.5. Alpha multiplies the renderer's 0.8 by the material's 0.5, giving 0.4.
        // Emission colour is still at its default, so there is no second quad.
        Assert.Equal(new Color(0.5f, 1, 1, 0.4f), only.color);

        r.material.SetColor("_EmissionColor", new Color(0.2f, 0.1f, 0, 1));
        r.material.SetFloat("_Emission", 2f);
        Runtime.Current.Step(1 / 60.0);
        RecordedDraw[] quads = _f.backend.recorded.Where(d => d.texture == _f.texture).ToArray();
        Assert.Equal(2, quads.Length);
        Assert.Equal(RenderBlend.NORMAL, quads[0].blend);
        Assert.Equal(RenderBlend.ADDITIVE, quads[1].blend);
        // The emission quad carries the emission colour times its strength, 0.2 × 2 = 0.4 and 0.1
        // × 2 = 0.2, with the same alpha as the base quad.
        Assert.Equal(new Color(0.4f, 0.2f, 0, 0.4f), quads[1].color);

        r.sharedMaterial = new Material(Shader.Find(Shader.ADDITIVE));
        Assert.Equal(RenderBlend.ADDITIVE, _f.OnlyQuad().blend);
    }
}
