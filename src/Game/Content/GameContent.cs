using Cindervault.Engine.Core;

namespace Cindervault.Game.Content;

/// <summary>
/// Puts the game's editor-set content into a runtime: the build record, the pictures, the advert
/// configuration, the audio database, every template family, then the master-data store that joins the balance rows to
/// them, and the scene builders (Title, Main and the popup test scene). The executable and the tests boot through here, so they run the
/// same content.
/// </summary>
public static class GameContent
{
    /// <summary>The version text of the build record; the development flag is off in the shipped record.</summary>
    public const string VERSION = "1.0.0";

    public static void Boot(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DevConsoleLog.Install(runtime);
        ResourceRegistry resources = runtime.Resources;
        if (!resources.Contains(BuildManager.BUILDINFO_DATA_PATH))
            resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData(VERSION, isDevBuild: false));
        GameSprites.RegisterAll(runtime);
        foreach (string problem in GameSprites.TakeCacheProblems()) GameLog.Warning(problem);
        AdContent.Register(runtime);
        PopupContent.Register(runtime);
        SkillTemplates.Register(runtime);
        BattleCannonContent.Register(runtime);
        AudioContent.Register(runtime);
        LocalizationFonts.Register(runtime);
        CannonShopBuilder.Register(runtime);
        HuntAreaListBuilder.Register(runtime);
        HeroPopupsBuilder.Register(runtime);
        DragonTemplates.Register(runtime);
        HuntAreaScenes.Register(runtime);
        MasterDataBuilder.Build();
        runtime.Scenes.RegisterBuilder(TitleSceneBuilder.SCENE_NAME, TitleSceneBuilder.Build);
        runtime.Scenes.RegisterBuilder(MainSceneBuilder.SCENE_NAME, MainSceneBuilder.Build);
        runtime.Scenes.RegisterBuilder(PopupTestSceneBuilder.SCENE_NAME, PopupTestSceneBuilder.Build);
    }
}
