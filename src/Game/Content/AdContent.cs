using System.Collections.Immutable;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Content;

/// <summary>
/// Designer data of the adverts and the scene's advert facade. <see cref="Register"/> puts the
/// test-unit settings and both platform configurations into the runtime's resources;
/// <see cref="BuildNetworkManager"/> makes the "NetworkManager" object of the Main scene with
/// them. The test units are a settings record: a record already registered at
/// <see cref="TEST_UNIT_SETTINGS_PATH"/> before content runs is kept, which is how a build or a
/// test overrides them.
/// </summary>
public static class AdContent
{
    public const string TEST_UNIT_SETTINGS_PATH = "Data/Ads/TestUnitSettings";
    public const string AD_DATA_ANDROID_PATH = "Data/Ads/AdDataForAndroid";
    public const string AD_DATA_IOS_PATH = "Data/Ads/AdDataForIos";

    public const AdAdaptorType ADAPTOR_TYPE = AdAdaptorType.ADMOB;
    public const string APP_ID_ANDROID = "cindervault-android~0001";
    public const string APP_ID_IOS = "cindervault-ios~0001";

    /// <summary>The rewarded names of the game and their release units.</summary>
    private static readonly ImmutableArray<(string Name, string Unit)> REWARD_UNITS = [
        (GameConstants.AD_UNIT_CANNONSHOP, "cindervault/reward/cannon-shop"),
        (GameConstants.AD_UNIT_GLOBALSKILL, "cindervault/reward/global-skill"),
        (GameConstants.AD_UNIT_HUNTAREA_OPEN, "cindervault/reward/hunt-area-open"),
        (GameConstants.AD_UNIT_DIAMOND_BOX, "cindervault/reward/diamond-box"),
        (GameConstants.AD_UNIT_OFFLINE_EARNINGS, "cindervault/reward/offline-earnings"),
    ];

    private static readonly ImmutableArray<(string Name, string Id)> TEST_DEVICES = [
        ("Desktop stand-in", "CINDERVAULT-DESKTOP-TEST-DEVICE"),
    ];

    /// <summary>Registers the settings and configurations; call once per runtime before building the facade.</summary>
    public static void Register(Runtime runtime)
    {
        ResourceRegistry resources = runtime.Resources;
        AdTestUnitSettings? testUnits = resources.Load<AdTestUnitSettings>(TEST_UNIT_SETTINGS_PATH);
        if (testUnits == null)
        {
            testUnits = new AdTestUnitSettings();
            resources.Register(TEST_UNIT_SETTINGS_PATH, testUnits);
        }
        resources.Register(AD_DATA_ANDROID_PATH, CreateAdData(APP_ID_ANDROID, "android", testUnits));
        resources.Register(AD_DATA_IOS_PATH, CreateAdData(APP_ID_IOS, "ios", testUnits));
    }

    /// <summary>
    /// The facade object "NetworkManager" under <paramref name="parent"/> (or a root of the active
    /// scene) with both configurations; registers the data first if <see cref="Register"/> has not run.
    /// The Main scene's start-up runs its <c>Init</c>.
    /// </summary>
    public static NetworkManager BuildNetworkManager(Transform? parent = null)
    {
        Runtime runtime = Runtime.Current;
        if (!runtime.Resources.Contains(AD_DATA_ANDROID_PATH)) Register(runtime);
        NetworkManager manager = new SceneObject(nameof(NetworkManager), parent).AddComponent<NetworkManager>();
        manager.adDataForAndroid = runtime.Resources.Load<AdData>(AD_DATA_ANDROID_PATH);
        manager.adDataForIos = runtime.Resources.Load<AdData>(AD_DATA_IOS_PATH);
        return manager;
    }

    private static AdData CreateAdData(string appId, string platform, AdTestUnitSettings testUnits)
    {
        var rewards = new AdmobAdUnitIdInfo[REWARD_UNITS.Length];
        for (int i = 0; i < REWARD_UNITS.Length; i++)
            rewards[i] = new AdmobAdUnitIdInfo(REWARD_UNITS[i].Name, REWARD_UNITS[i].Unit + "/" + platform);
        return new AdData(ADAPTOR_TYPE, appId,
            bannerAdInfo: Array.Empty<AdmobAdUnitIdInfo>(),
            interstitialAdInfo: Array.Empty<AdmobAdUnitIdInfo>(),
            interstitialVideoAdInfo: Array.Empty<AdmobAdUnitIdInfo>(),
            rewardAdInfo: rewards,
            testUserInfos: [.. TEST_DEVICES.Select(d => new admobTestUserInfo(d.Name, d.Id))],
            testUnitSettings: testUnits);
    }
}
