using System.Numerics;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// Builds the Main scene, the composition root of the game: the camera that the battle and the UI
/// share, the scene-wide managers, the screen, the board, the battlefield and the popups, each from its
/// family's builder, linked the way an editor would link them.
/// </summary>
public static class MainSceneBuilder
{
    public const string SCENE_NAME = "Main";

    /// <summary>Night-blue behind the battlefield's own background.</summary>
    public static readonly Color SKY = Color.FromBytes(14, 18, 42);

    /// <summary>Half the screen in world units: the playfield's bounds, and the camera's size.</summary>
    public const float HALF_WIDTH = CanvasSpace.WIDTH / CanvasSpace.PIXELS_PER_UNIT / 2f;
    public const float HALF_HEIGHT = CanvasSpace.HEIGHT / CanvasSpace.PIXELS_PER_UNIT / 2f;

    public static void Build(Scene scene)
    {
        Camera camera = BuildCamera();

        var managers = new SceneObject("Managers");
        managers.AddComponent<DataManager>();
        AdContent.BuildNetworkManager(managers.transform);
        MergeGameManager game = new SceneObject(nameof(MergeGameManager), managers.transform).AddComponent<MergeGameManager>();
        game._ingameScreenX = HALF_WIDTH;
        game._ingameScreenY = HALF_HEIGHT;
        game._isIgnoreBalance = Runtime.Current.Settings.ignoreBalance; // off as shipped; a development run may turn it on
        new SceneObject(nameof(DevConsoleCmd), managers.transform).AddComponent<DevConsoleCmd>();
        new SceneObject(nameof(OfflineEarningsManager), managers.transform).AddComponent<OfflineEarningsManager>();

        MainScreen screen = MainScreenBuilder.Build(camera);
        BoardBuilder.Build(screen.screen, screen.manager);
        ShopButtonsBuilder.Build(screen.screen, screen.manager, screen.shortcuts);
        MergeAllButtonBuilder.Build(screen.screen, screen.shortcuts);
        HuntAreaListBuilder.BuildPanel(screen.hud, screen.manager);
        PopupFrameBuilder.BuildPopupManager(screen.popups);
        GiftBoxBuilder.Build(screen.screen, screen.manager);
        BuffPanelBuilder.Build(screen.hud);
        HeroManager heroes = HeroLineBuilder.Build();
        HeroPopupsBuilder.BuildCostumePreview(heroes, screen.popups);
        Battlefield battlefield = BattlefieldBuilder.Build(screen);
        game._huntArea = battlefield.huntArea;
        game._splinePointList.AddRange(battlefield.lanes);
        (game._globalSkillCtrl, screen.manager._uIGlobalSkillCtrl) = SkillPanelBuilder.Build(managers.transform, screen.screen);
        // Last, so the tutorial's layer is the canvas's top child and its panels draw over everything.
        GuideBuilder.Build(screen);
        PauseOverlayBuilder.Build();
    }

    private static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = HALF_HEIGHT;
        camera.backgroundColor = SKY;
        cameraObject.AddComponent<AudioListener>();
        return camera;
    }
}
