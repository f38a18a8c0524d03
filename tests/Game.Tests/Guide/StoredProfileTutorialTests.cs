using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Board;
using Cindervault.Game.Tests.Data;

namespace Cindervault.Game.Tests.Guide;

/// <summary>
/// A saved profile whose preferences are gone or damaged: the tutorial is counted as done (only a finished
/// tutorial writes a profile), play starts as for a returning player, and saving works again.
/// </summary>
[Collection(BoardRig.COLLECTION)]
public sealed class StoredProfileTutorialTests
{
    private const string PROBE_KEY = "probe";

    public static TheoryData<string, byte[]?> Preferences_files => new()
    {
        { "missing", null },
        { "damaged", Encoding.UTF8.GetBytes("{\"ints\": {\"GUIDE_DATA_KEY\": 1") },
        // A byte-order mark is no damage: the file is read, its keys kept, nothing moved aside.
        { "bom", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{\"ints\": {\"" + PROBE_KEY + "\": 7}}")] },
    };

    [Theory]
    [MemberData(nameof(Preferences_files))]
    public void A_stored_profile_without_the_tutorial_flag_starts_in_play(string name, byte[]? preferences)
    {
        using var rig = new BoardRig(tutorialDone: false, beforeLoad: r =>
        {
            File.Copy(DataTestKit.FixturePath("profile-standard-writer.save"), Path.Combine(r.folder, "user.save"));
            if (preferences != null) File.WriteAllBytes(Path.Combine(r.folder, PreferencesStore.FILE_NAME), preferences);
        });

        Assert.Null(GuideManager.Instance.ShownGuide);
        Assert.True(UIDropCannon.Instance.IsAutoDropEnable, name + ": normal play has started");
        Assert.Equal(123456789012L, rig.user.Gold);
        bool keptAside = Directory.GetFiles(rig.folder, PreferencesStore.FILE_NAME + ".damaged*").Length > 0;
        Assert.Equal(name == "damaged", keptAside);
        if (name == "bom") Assert.Equal(7, Preferences.GetInt(PROBE_KEY));

        rig.user.AddGold(1);
        rig.runtime.Quit();
        Assert.Equal(123456789013L, ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(Path.Combine(rig.folder, "user.save")))!.Gold);
        Assert.Equal(CommonConstants.INITEGER_TRUE, new PreferencesStore(rig.folder).GetInt(GameConstants.GUIDE_DATA_KEY));
    }
}
