/*
 * Drives visual effect components (emission, light and colour fades, material handles, animation
 * speed, enable relays, pinch zoom, dragon glow) in a headless runtime and checks the values they
 * leave on materials, lights and transforms. A test builds its scene objects, calls the component,
 * steps frames by hand and compares the result with arithmetic on the frame count. Scene objects
 * are created without naming a runtime, yet stepping the runtime moves them, so CreateFresh has to
 * run first. The dragon tests at the end use a shipped dragon template instead of a hand-built
 * object.
 */
using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Effects;

public class EffectControllerTests
{
    /// <summary>
    /// Tenth-of-a-second frames keep the sums simple: a fade of 1 unit per second moves by 0.1 a
    /// frame.
    /// </summary>
    private const double DT = 0.1;
    /// <summary>
    /// xUnit constructs the class anew for each test, so a test starts with a runtime of its own.
    /// </summary>
    private readonly Runtime _rt = Runtime.CreateFresh();

    private void Step(int frames, double dt = DT)
    {
        for (int i = 0; i < frames; i++) _rt.Step(dt);
    }

    /// <summary>
    /// The tint has unequal channels (1, 0.5, 0), which lets a test see that the fade scales the
    /// colour rather than replacing it. The shared material is handed back too, so that a test can
    /// prove it keeps its colour.
    /// </summary>
    private static (ShaderEmissionCtrl ctrl, SpriteRenderer renderer, Material shared) Emissive(bool loop)
    {
        var shared = new Material(Shader.spritesEmissive);
        shared.SetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY, new Color(1f, 0.5f, 0f, 1f));
        var go = new SceneObject("Portal");
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sharedMaterial = shared;
        var ctrl = go.AddComponent<ShaderEmissionCtrl>();
        ctrl.isLoop = loop;
        return (ctrl, renderer, shared);
    }

    private static float Red(SpriteRenderer r) => r.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).r;

    [Fact]
    public void EmissionFadesOnItsOwnMaterialAndTakesTwoSecondsWithTheDefaults()
    {
        (ShaderEmissionCtrl ctrl, SpriteRenderer renderer, Material shared) = Emissive(loop: false);
        Assert.NotSame(shared, renderer.material);
        Assert.True(renderer.material.IsKeywordEnabled(ShaderEmissionCtrl.EMISSION_KEY));
        Assert.Equal(0f, Red(renderer)); // applied at the low bound (0) on creation

        ctrl.FadeIn();
        // Ten frames are 1 s, half of the climb from 0 to 2, so red is the tint's 1 times the
        // gamma value of 1 and the fade is still running.
        Step(10);
        Assert.Equal(ShaderEmissionCtrl.Fade.In, ctrl.fade);
        Assert.Equal(ShaderEmissionCtrl.LinearToGammaSpace(1f), Red(renderer), 4);
        Step(10);
        Assert.Equal(ShaderEmissionCtrl.Fade.None, ctrl.fade);
        Assert.Equal(ShaderEmissionCtrl.LinearToGammaSpace(2f), Red(renderer), 3);
        // Green has half the tint of red, so it must come out at half of red's final value.
        Assert.Equal(0.5f * ShaderEmissionCtrl.LinearToGammaSpace(2f), renderer.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).g, 3);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), shared.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY));
    }

    [Fact]
    public void LoopingEmissionPingPongsAndStopFreezesIt()
    {
        (ShaderEmissionCtrl ctrl, SpriteRenderer renderer, _) = Emissive(loop: true);
        // The colour passed here replaces the material's own tint. Its red is 0, which is why the
        // checks after Stop read green for the level and expect red to be 0.
        ctrl.FadeIn(new Color(0f, 1f, 1f, 1f));
        var seen = new List<ShaderEmissionCtrl.Fade>();
        float min = float.MaxValue, max = float.MinValue;
        // 110 frames are 11 s. A leg between 0 and 2 takes about 2 s, so five legs are finished
        // and the sixth is under way, which gives the six entries expected below.
        for (int i = 0; i < 110; i++)
        {
            Step(1);
            // A state is recorded when it differs from the last one, so a leg of some 20 frames
            // leaves a single entry.
            if (seen.Count == 0 || seen[^1] != ctrl.fade) seen.Add(ctrl.fade);
            min = MathF.Min(min, ctrl.emissionValue);
            max = MathF.Max(max, ctrl.emissionValue);
        }
        Assert.Equal(new[] { ShaderEmissionCtrl.Fade.In, ShaderEmissionCtrl.Fade.Out, ShaderEmissionCtrl.Fade.In, ShaderEmissionCtrl.Fade.Out, ShaderEmissionCtrl.Fade.In, ShaderEmissionCtrl.Fade.Out }, seen);
        // The value may pass a bound by up to one 0.1 step before the direction turns; the extra
        // 0.01 allows for rounding.
        Assert.InRange(min, -0.11f, 0f);
        Assert.InRange(max, 2f, 2.11f);

        ctrl.Stop();
        float frozen = renderer.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).g;
        Step(5);
        Assert.Equal(frozen, renderer.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).g);
        Assert.Equal(0f, renderer.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).r);
    }

    /// <summary>
    /// The intensity is set to 1 before the fade component is added, so 1 is the full level that
    /// the fades below work from.
    /// </summary>
    private LightFadeCtrl Glow(out Light light)
    {
        var go = new SceneObject("Glow");
        light = go.AddComponent<Light>();
        light.intensity = 1f;
        return go.AddComponent<LightFadeCtrl>();
    }

    [Fact]
    public void FadeOutDuringAFadeInRestartsFromTheBuiltIntensity()
    {
        LightFadeCtrl ctrl = Glow(out Light light);
        ctrl.FadeIn();
        // The fade-in begins at 0, not at the light's current 1, so three frames give 0.3.
        Step(3);
        Assert.Equal(0.3f, light.intensity, 4);
        ctrl.FadeOut();
        Step(1); // the fade-in sees the full intensity and ends
        Assert.False(ctrl.isFadeIn);
        Assert.Equal(0.3f, light.intensity, 4);
        Step(1);
        // The fade-out counts down from the built intensity of 1, not from the 0.3 on show: 1 -
        // 0.1 = 0.9.
        Assert.Equal(0.9f, light.intensity, 4);
        Step(20);
        Assert.False(ctrl.isFadeOut);
        // The fade ends on the frame that reaches or passes 0, so the light can finish up to one
        // step below it.
        Assert.InRange(light.intensity, -0.1f, 0f);
    }

    [Fact]
    public void FadeInDuringAFadeOutRunsUpThenResumesThePendingFadeOut()
    {
        LightFadeCtrl ctrl = Glow(out Light light);
        ctrl.FadeOut();
        Step(4);
        Assert.Equal(0.6f, light.intensity, 4);
        ctrl.FadeIn();
        // Ten frames are needed to arrive at 1, so the fade-in starts again from 0. From 0.6 it
        // would have been full after four frames and the pending fade-out would already show.
        Step(10);
        Assert.Equal(1f, light.intensity, 4);
        Assert.True(ctrl.isFadeOut);
        var trace = new List<float>();
        // The first frame ends the fade-in and the next ten bring the light from 1 to 0; 14 leaves
        // a few to spare for rounding.
        for (int i = 0; i < 14; i++)
        {
            Step(1);
            trace.Add(light.intensity);
        }
        Assert.Equal(0.9f, trace[1], 4); // one frame to end the fade-in, then down again
        Assert.False(ctrl.isFadeOut);

        ctrl.SetColor(Color.red);
        Assert.Equal(Color.red, light.color);
    }

    [Fact]
    public void ColorFadeWaitsForItsDelayThenBlendsTheProperty()
    {
        var go = new SceneObject("Cape");
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        var ctrl = go.AddComponent<ShaderColorFadeCtrl>();
        ctrl.originColor = Color.white;
        ctrl.fadeColor = Color.red;
        ctrl.fadeDelay = 0.5f;
        ctrl.fadeTime = 1f;
        ctrl.FadeIn();
        Step(5);
        Assert.Equal(Color.white, renderer.material.color);
        // The 0.5 s delay has just run out, so these five frames are half of the 1 s blend. Green
        // goes from 1 in white to 0 in red and stands at 0.5.
        Step(5);
        Assert.Equal(0.5f, renderer.material.color.g, 3);
        Step(6);
        Assert.Equal(Color.red, renderer.material.color);
        Assert.False(ctrl.isFading);
        ctrl.FadeOut();
        // 1.6 s covers the delay and the blend together, with one frame to spare.
        Step(16);
        Assert.Equal(Color.white, renderer.material.color);
    }

    [Fact]
    public void MaterialHandleWritesOnlyDeclaredNamedPropertiesOfItsOwnCopy()
    {
        var canvas = Canvas.Create("Canvas");
        Image image = UIFactory.CreateImage("Fx", canvas.transform, new Vector2(10, 10), Color.white, null);
        var shared = new Material(Shader.spritesDefault);
        image.material = shared;
        var handle = image.gameObject.AddComponent<ImageMaterialPropertyHandle>();
        handle.floatPropertyName = Shader.ALPHA_PROPERTY;
        // The shader does not declare this name, so the write has to be dropped. Reading it back
        // gives Color.clear and not the red set below.
        handle.colorPropertyName = "_Nope";
        handle.floatValue = 0.25f;
        handle.colorValue = Color.red;
        Step(1);
        Assert.NotSame(shared, image.material);
        Assert.Equal(0.25f, image.material.GetFloat(Shader.ALPHA_PROPERTY));
        Assert.False(image.material.HasProperty("_Nope"));
        Assert.Equal(Color.clear, image.material.GetColor("_Nope"));
        Assert.Equal(1f, shared.GetFloat(Shader.ALPHA_PROPERTY));

        // An empty name switches the float write off: the 0.25 written earlier stays although
        // floatValue is now 0.9.
        handle.floatPropertyName = "";
        handle.floatValue = 0.9f;
        Step(1);
        Assert.Equal(0.25f, image.material.GetFloat(Shader.ALPHA_PROPERTY));

        // Re-enabling starts from the editor's initial values.
        handle._initColorValue = Color.green;
        handle.colorPropertyName = "_Color";
        handle.enabled = false;
        // No frame is stepped before the check, so the initial green must be written by the
        // enabling itself, in place of the red still held in colorValue.
        handle.enabled = true;
        Assert.Equal(Color.green, image.material.GetColor("_Color"));

        RawImage raw = UIFactory.CreateRect("Raw", canvas.transform, new Vector2(10, 10)).gameObject.AddComponent<RawImage>();
        var rawHandle = raw.gameObject.AddComponent<RawImageMaterialPropertyHandle>();
        rawHandle.floatPropertyName = Shader.ALPHA_PROPERTY;
        rawHandle.floatValue = 0.5f;
        Step(1);
        Assert.Same(raw, rawHandle.Image);
        Assert.Equal(0.5f, raw.material.GetFloat(Shader.ALPHA_PROPERTY));
        // No material was assigned to this image, so the handle must have made a copy instead of
        // writing to the default one that others share.
        Assert.NotSame(Material.defaultSprite, raw.material);
    }

    [Fact]
    public void AnimationPlayerPicksARandomOrFixedSpeed()
    {
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
            speeds.Add(new SceneObject("Flag").AddComponent<Animator>().gameObject.AddComponent<SimpleAnimationPlayer>().GetComponent<Animator>()!.speed);
        Assert.All(speeds, s => Assert.InRange(s, 0.3f, 1.5f));
        // Random speeds may repeat, so more than 10 different values out of 20 is enough to rule
        // out a fixed speed.
        Assert.True(speeds.Distinct().Count() > 10);

        // The speed is settled as soon as the player component is live, without a frame. Setting
        // the fields on a template gets them in place before the clone wakes.
        var template = SceneObject.CreateTemplate("Fixed");
        template.AddComponent<Animator>();
        var player = template.AddComponent<SimpleAnimationPlayer>();
        player._isRamdom = false;
        player._speed = 2f;
        Assert.Equal(2f, EngineObject.Instantiate(template).GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void ActiveLinkerRelaysToTheClonesOwnTargetsEvenPastAFaultyCallback()
    {
        var template = SceneObject.CreateTemplate("Linked");
        var light = new SceneObject("Glow", template.transform).AddComponent<Light>();
        var linker = template.AddComponent<ObjectActiveLinker>();
        // The throwing callback is bound first on purpose: the next one runs only if the exception
        // is contained per callback.
        linker.onEnable.Bind(light, _ => throw new InvalidOperationException("boom"));
        linker.onEnable.Bind(light, l => l.intensity += 1f);
        linker.onDisable.Bind(light, l => l.intensity = -5f);
        SceneObject live = EngineObject.Instantiate(template);
        Light liveLight = live.GetComponentInChildren<Light>()!;
        // The clone's light starts at 1 and gets +1 on enabling. Disabling then sets -5, and
        // enabling again adds 1 to give -4, so each switch fires once.
        Assert.Equal(2f, liveLight.intensity);
        live.SetActive(false);
        Assert.Equal(-5f, liveLight.intensity);
        live.SetActive(true);
        Assert.Equal(-4f, liveLight.intensity);
        Assert.Equal(1f, light.intensity); // the template's own light is never touched
    }

    [Fact]
    public void PinchZoomStaysInBoundsAndEachPinchTakesANewMidpoint()
    {
        var canvas = Canvas.Create("Canvas");
        RectTransform rect = UIFactory.CreateRect("Map", canvas.transform, new Vector2(1080, 1920));
        var zoom = rect.gameObject.AddComponent<UIZoomImage>();
        zoom._zoomSpeed = 0.01f;
        zoom._maxZoom = 3f;
        rect.localScale = new Vector3(2f);
        zoom.enabled = false;
        zoom.enabled = true;
        Step(1);
        Assert.Equal(Vector3.One, rect.localScale); // enabling resets the zoom

        // A touch carries its position and its movement since the last frame, so the earlier
        // finger distance is found by subtracting the movements.
        void Fingers(Vector2 a, Vector2 da, Vector2 b, Vector2 db)
        {
            _rt.Input.SetTouches([new Touch(0, a, da), new Touch(1, b, db)]);
            Step(1);
        }

        // Spread by 100 px: +1.
        Fingers(new Vector2(216, 384), new Vector2(-50, 0), new Vector2(432, 384), new Vector2(50, 0));
        Assert.Equal(new Vector2(324, 384), zoom.firstPoint);
        // The midpoint becomes the pivot as a fraction of 1080 x 1920, with y turned over: 324 /
        // 1080 = 0.3 and 1 - 384 / 1920 = 0.8.
        Assert.Equal(new Vector2(0.3f, 0.8f), rect.pivot);
        Assert.Equal(2f, rect.localScale.X, 4);
        // Spread far: capped at the maximum.
        Fingers(new Vector2(100, 384), new Vector2(-500, 0), new Vector2(900, 384), new Vector2(500, 0));
        Assert.Equal(new Vector3(3f), rect.localScale);
        Assert.Equal(new Vector2(324, 384), zoom.firstPoint); // the midpoint is kept during a pinch

        _rt.Input.SetTouches([new Touch(0, new Vector2(540, 960), Vector2.Zero)]);
        // One finger ends the pinch and clears the midpoint, which lets the next pinch take its
        // own.
        Step(1);
        Assert.Equal(Vector2.Zero, zoom.firstPoint);

        // Pinch hard at a new place: floored at 1.
        Fingers(new Vector2(800, 1500), new Vector2(400, 0), new Vector2(810, 1500), new Vector2(-400, 0));
        Assert.Equal(new Vector2(805, 1500), zoom.firstPoint);
        Assert.Equal(Vector3.One, rect.localScale);
    }
}

public class EmberDragonTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(30, true)]
    [InlineData(4, false)]
    public void TopGradeDragonsSmoulderFromTheMomentTheyFly(int level, bool glows)
    {
        Runtime rt = Runtime.CreateFresh();
        SceneObject template = Content.DragonTemplates.Dragon(level, Content.DragonTemplates.Controller());
        SceneObject dragon = EngineObject.Instantiate(template);
        dragon.SetActive(true); // as the hunt area does when the dragon takes off
        SpriteRenderer body = dragon.transform.Find(Content.DragonTemplates.BODY)!.GetComponent<SpriteRenderer>()!;
        float peak = 0f;
        for (int i = 0; i < 120; i++)
        {
            rt.Step(1 / 60.0);
            // The highest value of the 2 s is kept, so the test does not depend on where in its
            // course the glow is at the last frame. For a dragon that must not glow, a peak of 0
            // covers all 120 frames.
            peak = MathF.Max(peak, body.material.GetColor(ShaderEmissionCtrl.EMISSION_COLOR_KEY).r);
        }
        if (glows) Assert.InRange(peak, 0.5f, 1f);
        else Assert.Equal(0f, peak);
    }
}
