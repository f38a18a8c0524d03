using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering;

/// <summary>A fresh runtime drawing into a recording null backend, with helpers to place sprites.</summary>
internal sealed class RenderFixture
{
    public RenderFixture()
    {
        Runtime.CreateFresh();
        backend = new NullRenderBackend { recording = true };
        RenderHost.Attach(backend);
        texture = new Texture2D(new PixelImage(64, 64), "fixture");
        sprite = Sprite.Create(texture, new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f));
    }

    public NullRenderBackend backend { get; }
    public Texture2D texture { get; }

    /// <summary>50 px square, centre pivot, 100 px per unit: half a world unit wide.</summary>
    public Sprite sprite { get; }

    public Camera AddCamera(string name = "Camera", float depth = 0, int cullingMask = -1, Vector3? position = null)
    {
        var go = new SceneObject(name);
        go.transform.position = position ?? new Vector3(0, 0, -10);
        Camera camera = go.AddComponent<Camera>();
        camera.depth = depth;
        camera.cullingMask = cullingMask;
        return camera;
    }

    /// <summary>A sprite renderer whose colour's red channel is <paramref name="id"/>/255, so recorded quads can be told apart.</summary>
    public SpriteRenderer AddSprite(int id, Vector3 position, int sortingOrder = 0, int layer = 0)
    {
        var go = new SceneObject($"sprite{id}") { layer = layer };
        go.transform.position = position;
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = Color.FromBytes((byte)id, 0, 0);
        r.sortingOrder = sortingOrder;
        return r;
    }

    /// <summary>Draws one frame through the runtime and returns the ids of the sprite quads in draw order.</summary>
    public int[] DrawIds()
    {
        Runtime.Current.Step(1 / 60.0);
        var ids = new List<int>();
        foreach (RecordedDraw d in backend.recorded)
            if (d.kind == RecordedDrawKind.QUAD && d.texture == texture) ids.Add((int)MathF.Round(d.color.r * 255));
        return ids.ToArray();
    }

    public RecordedDraw OnlyQuad()
    {
        Runtime.Current.Step(1 / 60.0);
        return Assert.Single(backend.recorded, d => d.kind == RecordedDrawKind.QUAD && d.texture == texture);
    }
}
