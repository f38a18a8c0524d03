/*
 * Runs the whole UI gallery scene on a null render backend, without a rig, as an end-to-end check.
 * One test clicks and scrolls in it and inspects the recorded draws, the other measures allocation
 * over steady frames. Both create a fresh runtime, attach the backend and register the scene
 * builder before loading, then step some frames so that the scene has settled.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Engine.UI.Gallery;

namespace Cindervault.Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void GalleryBuildsDrawsAndAnswersThePointer()
    {
        Runtime runtime = Runtime.CreateFresh();
        var backend = new NullRenderBackend { recording = true };
        RenderHost.Attach(backend);
        runtime.Scenes.RegisterBuilder("Gallery", UiGallery.Build);
        SceneManager.LoadScene("Gallery");
        for (int i = 0; i < 10; i++) runtime.Step(UiRig.DT);

        Canvas canvas = EngineObject.FindFirstObjectByType<Canvas>()!;
        Transform controls = canvas.transform.Find("Controls")!;
        var play = (RectTransform)controls.Find("Play")!;
        // The press point is taken from the laid-out element, so the test does not depend on where
        // the gallery places it.
        Vector2 onPlay = CanvasSpace.WorldToScreen(play.position);
        // Press and release are queued for the same frame and must still count as one click.
        runtime.Input.Enqueue(InputEvent.PointerDown(onPlay));
        runtime.Input.Enqueue(InputEvent.PointerUp(onPlay));
        runtime.Step(UiRig.DT);
        Assert.Equal("Buttons: Play × 1", controls.Find("Clicks")!.GetComponent<Label>()!.text);

        Assert.Contains(backend.recorded, d => d.kind == RecordedDrawKind.NINE_PATCH);
        // One Hangul and one Katakana glyph show that text in both scripts reaches the backend.
        Assert.Contains(backend.recorded, d => d.kind == RecordedDrawKind.GLYPH && d.codepoint == '신');
        Assert.Contains(backend.recorded, d => d.kind == RecordedDrawKind.GLYPH && d.codepoint == 'シ');

        // The list scrolls under the wheel and its rows stay clipped to the viewport.
        ScrollRect list = canvas.transform.Find("Lists/List")!.GetComponent<ScrollRect>()!;
        Vector2 onList = CanvasSpace.WorldToScreen(list.transform.position);
        runtime.Input.Enqueue(InputEvent.Wheel(onList, -3));
        runtime.Step(UiRig.DT);
        // The range rejects a list still at 1 as well as one that jumped past its middle.
        Assert.InRange(list.verticalNormalizedPosition, 0.5f, 0.99f);
        Rect viewport = list.viewport!.GetScreenBounds();
        // The clip must equal the viewport's screen bounds exactly, not merely overlap them.
        Assert.Contains(backend.recorded, d => d.kind == RecordedDrawKind.NINE_PATCH && d.clip == viewport);
    }

    [Fact]
    public void SteadyFramesOfTheGalleryAllocateNothing()
    {
        Runtime runtime = Runtime.CreateFresh();
        // Recording stays off here, since storing draws could itself allocate in the measured
        // frames.
        RenderHost.Attach(new NullRenderBackend());
        runtime.Scenes.RegisterBuilder("Gallery", UiGallery.Build);
        runtime.Scenes.LoadScene("Gallery");
        // These frames take the first-use allocations, which would otherwise count against the
        // steady ones.
        for (int i = 0; i < 30; i++) runtime.Step(UiRig.DT);

        // Looping tweens, a scaling title that lays its text out again every frame, fills, clipping.
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 60; i++) runtime.Step(UiRig.DT); }));
    }
}
