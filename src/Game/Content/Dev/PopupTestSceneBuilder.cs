using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// A development scene for looking at popups on their own: the UI camera, a plain canvas with a hint, the
/// data manager, the popup manager with every shipped popup template, and <see cref="TestUIPopup"/>, which
/// starts the manager and opens the level-up popup on the space key. Reached with <c>--dev --popup-test</c>.
/// </summary>
public static class PopupTestSceneBuilder
{
    public const string SCENE_NAME = "PopupTest";
    public const string HINT = "SPACE: level-up popup";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = MainSceneBuilder.HALF_HEIGHT;
        camera.backgroundColor = MainSceneBuilder.SKY;

        new SceneObject("Managers").AddComponent<DataManager>();

        Canvas canvas = Canvas.Create("PopupTestCanvas");
        Label hint = UIFactory.CreateLabel("Hint", canvas.transform, new Vector2(CanvasSpace.WIDTH, 120), HINT, 56f);
        hint.rectTransform.anchoredPosition = new Vector2(0, MainScreenBuilder.FromTop(120));
        RectTransform popups = UIFactory.CreateRect("Popups", canvas.transform, Vector2.Zero);
        popups.Stretch();
        PopupFrameBuilder.BuildPopupManager(popups);

        new SceneObject(nameof(TestUIPopup)).AddComponent<TestUIPopup>();
    }
}
