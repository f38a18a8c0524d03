using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// A burst of confetti made of the flat white sprite in the palette's colours: every piece flies out from the
/// centre, tumbles and falls, and fades. Its animator plays once each time its popup opens (the object is
/// enabled again), so a pooled popup replays it without making anything.
/// </summary>
public static class ConfettiBuilder
{
    public const string NAME = "Confetti";
    private const int PIECES = 18;
    private const float LIFE = 1.6f;

    public static SceneObject Build(Transform parent, Vector2 centre)
    {
        RectTransform root = UIFactory.CreateRect(NAME, parent, Vector2.Zero);
        root.anchoredPosition = centre;
        Color[] colours = { UiPalette.GOLD, UiPalette.TEAL, UiPalette.EMBER, UiPalette.CREAM, Color.FromBytes(235, 90, 120) };
        var controller = new AnimatorController(NAME);
        AnimatorState play = controller.baseLayer.AddState("play", LIFE);
        for (int i = 0; i < PIECES; i++)
        {
            string piece = "Piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Image image = UIFactory.CreateImage(piece, root, i % 3 == 0 ? new Vector2(26f, 26f) : new Vector2(16f, 34f), colours[i % colours.Length],
                GameSprites.Get(ArtNames.WHITE));
            image.raycastTarget = false;
            // Spread evenly round the circle with a fixed wobble, so the burst looks loose but is the same every time.
            float angle = (i + 0.37f * (i % 4)) / PIECES * MathF.PI * 2f;
            float reach = 260f + 90f * (i % 3);
            var outward = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.8f + 120f, 0f);
            var landed = new Vector3(outward.X * 1.15f, outward.Y - 420f, 0f);
            play.AddTrack(piece, TrackProperty.PositionOffset).Key(0f, Vector3.Zero).Key(0.45f, outward).Key(LIFE, landed);
            play.AddTrack(piece, TrackProperty.RotationZ).Key(0f, 0f).Key(LIFE, (i % 2 == 0 ? 1f : -1f) * (360f + 60f * i));
            play.AddTrack(piece, TrackProperty.Alpha).Key(0f, 0f).Key(0.05f, 1f).Key(LIFE * 0.7f, 1f).Key(LIFE, 0f);
        }
        controller.baseLayer.defaultState = play;
        root.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root.gameObject;
    }
}
