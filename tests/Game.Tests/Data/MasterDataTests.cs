/*
 * Checks how the definitions in MasterData receive their balance rows and their pictures. LoadData
 * fills DbDataInfo, and JoinRows then connects each definition to its rows: cannons by mapping
 * name, dragons, skills and areas by position. Until that join, reading a number from a definition
 * throws. Some tests use small hand-made rows to isolate the matching rule, others load the
 * shipped database and check the complete result. Pictures and templates take a separate path,
 * through the runtime's resource registry.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Data;

public class MasterDataTests
{
    /// <summary>
    /// Makes one name row and one level row per cannon. The price is the level times 100, so a
    /// price shows which level row was joined.
    /// </summary>
    private static DbDataInfo Rows(params (int Level, string Name, string Group)[] cannons)
    {
        var rows = new DbDataInfo();
        foreach (var c in cannons)
        {
            rows.CannonNameInfoList.Add(new CannonNameInfo { level = c.Level, name = c.Name, group = c.Group });
            rows.CannonLevelInfoList.Add(new CannonLevelInfo { level = c.Level, price = c.Level * 100 });
        }

        return rows;
    }

    [Fact]
    public void Cannons_listed_out_of_order_are_joined_by_name_then_group_and_sorted_by_level()
    {
        Runtime.CreateFresh();
        var store = new MasterData { DbDataInfo = Rows((1, "Mortar", "Timber"), (2, "Cannon", "Timber"), (3, "Mortar", "Iron")) };
        // The definitions are listed in an order that differs from the rows, so a join by position
        // would give wrong names.
        store.CannonInfoList.AddRange(new[] { new CannonInfo("MortarIron"), new CannonInfo("MortarTimber"), new CannonInfo("CannonTimber") });

        store.JoinRows();

        Assert.Equal(new[] { 1, 2, 3 }, store.CannonInfoList.Select(c => c.Level));
        // FullName puts the group first, the reverse of the mapping name: "MortarTimber" becomes
        // "Timber Mortar".
        Assert.Equal(new[] { "Timber Mortar", "Timber Cannon", "Iron Mortar" }, store.CannonInfoList.Select(c => c.FullName));
        // 300 is 3 x 100, so the level row followed the same match as the name row.
        Assert.Equal(300, store.CannonInfoList[2].Price);
    }

    /// <summary>
    /// The match is exact: swapped parts, an added space or different case leave the cannon
    /// unjoined.
    /// </summary>
    [Theory]
    [InlineData("MortarTimber", true)]
    [InlineData("TimberMortar", false)]
    [InlineData("Mortar Timber", false)]
    [InlineData("mortartimber", false)]
    public void The_mapping_name_is_the_name_immediately_followed_by_the_group(string mappingName, bool joins)
    {
        Runtime.CreateFresh();
        var store = new MasterData { DbDataInfo = Rows((1, "Mortar", "Timber")) };
        store.CannonInfoList.Add(new CannonInfo(mappingName));
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            // The log event is static and can carry lines from other tests and threads, hence the
            // filter on level and mapping name and the lock around the list.
            if (level == LogLevel.ERROR && line.Contains(mappingName, StringComparison.Ordinal)) lock (errors) errors.Add(line);
        }

        GameLog.lineWritten += Capture;
        try
        {
            store.JoinRows();
        }
        finally
        {
            // The handler must come off even when the join throws, or it would stay on the static
            // event after this test.
            GameLog.lineWritten -= Capture;
        }

        Assert.Equal(joins, store.CannonInfoList[0].IsJoined);
        if (joins)
        {
            Assert.Empty(errors);
        }
        else
        {
            // A failed match is logged once and does not stop the join; the exception comes later,
            // when a number of that cannon is read.
            Assert.EndsWith("Cannon Info Error !! | mappingName : " + mappingName, Assert.Single(errors));
            Assert.Throws<InvalidOperationException>(() => store.CannonInfoList[0].Level);
        }
    }

    [Fact]
    public void Dragons_skills_and_areas_are_joined_by_position_and_have_no_numbers_before()
    {
        Runtime.CreateFresh();
        MasterData store = MasterDataBuilder.CreateDefinitions();
        Assert.Throws<InvalidOperationException>(() => store.DragonInfoList[0].Hp);

        // The rows have to be in the store before JoinRows can hand them out, so the order of
        // these two calls matters.
        SqlDataManager.Instance.LoadData(store);
        store.JoinRows();

        DbDataInfo rows = store.DbDataInfo;
        // Assert.Same shows that a definition holds the row object itself, so a change to the row
        // is seen through the definition.
        for (int i = 0; i < store.DragonInfoList.Count; i++) Assert.Same(rows.DragonLevelInfoList[i], store.DragonInfoList[i].DragonLevelInfo);
        for (int i = 0; i < store.HuntAreaInfoList.Count; i++) Assert.Same(rows.HuntAreaLevelInfoList[i], store.HuntAreaInfoList[i].HuntAreaLevelInfo);
        Assert.Same(rows.GlobalSkillInfoList[0], store.GlobalSkillInfoList[0].LevelInfo);
        Assert.Equal("huntarea_02", store.HuntAreaInfoList[1].id);
        Assert.Equal(PaymentType.REWARDAD, store.GlobalSkillInfoList[0].PaymentType);
    }

    [Fact]
    public void The_shipped_store_has_every_definition_joined_in_level_order()
    {
        Runtime.CreateFresh();
        MasterData store = MasterDataBuilder.Build();
        store.JoinRows();

        Assert.Equal(40, store.CannonInfoList.Count);
        Assert.Equal(Enumerable.Range(1, 40), store.CannonInfoList.Select(c => c.Level));
        Assert.Equal(Enumerable.Range(1, 30), store.DragonInfoList.Select(d => d.Level));
        Assert.Equal(5, store.HuntAreaInfoList.Count);
        Assert.Single(store.GlobalSkillInfoList);
        // Costumes must be listed in the order of the enum values, with one definition for each.
        Assert.Equal(Enum.GetValues<HeroCostumeType>(), store.HeroCostumeInfoList.Select(c => c.Type));
        // Building also registers the store, so loading it by path gives this instance and not a
        // second one.
        Assert.Same(store, Runtime.Current.Resources.Load<MasterData>(ContentPaths.MASTER_DATA));

        // Every sound key the definitions name is a key of the audio database.
        var keys = store.CannonInfoList.SelectMany(c => new[] { c.SfxFireKey, c.SfxHitKey, c.DamageEffectInfo!.DamageSfxKey })
            .Concat(store.DragonInfoList.SelectMany(d => d.DeathSfxKeys))
            .Append(store.GlobalSkillInfoList[0].DamageEffectInfo.DamageSfxKey);
        Assert.All(keys, key => Assert.True(Enum.TryParse<AudioDataKey>(key, out _), key));
    }

    [Fact]
    public void A_failed_database_load_leaves_the_store_with_the_rows_it_had()
    {
        Runtime.CreateFresh();
        var store = new MasterData { DbDataInfo = Rows((1, "Mortar", "Timber")) };
        DbDataInfo before = store.DbDataInfo;

        // The folder does not exist. The load must neither throw nor replace the rows with an
        // empty set.
        new SqlDataManager(Path.Combine(Path.GetTempPath(), "cv-no-db-" + Guid.NewGuid().ToString("N"))).LoadData(store);
        Assert.Same(before, store.DbDataInfo);

        // The same store can be loaded again after the failure, and the single hand-made row gives
        // way to the 40 shipped ones.
        new SqlDataManager(BalanceFiles.StreamingAssets).LoadData(store);
        Assert.Equal(40, store.DbDataInfo.CannonLevelInfoList.Count);
    }

    [Fact]
    public void Pictures_and_templates_come_from_the_registry_and_stay_null_when_not_registered()
    {
        Runtime runtime = Runtime.CreateFresh();
        var picture = Sprite.Create(new Texture2D(new PixelImage(4, 4), "cannon"));
        SceneObject template = SceneObject.CreateTemplate("Cannon07");
        // Both entries are registered before the definitions are created, so this test does not
        // show what a later registration would do.
        runtime.Resources.Register(ContentPaths.CannonSprite(7), picture);
        runtime.Resources.Register(ContentPaths.BattleCannonTemplate(7), template);

        MasterData store = MasterDataBuilder.CreateDefinitions();

        // Found by mapping name because nothing is joined yet and reading Level would throw.
        CannonInfo seventh = store.CannonInfoList.Single(c => c.MappingName == "CannonIron");
        Assert.Same(picture, seventh.Image);
        Assert.Same(template, seventh.PfCannon);
        Assert.All(store.CannonInfoList.Where(c => c != seventh), c => Assert.Null(c.Image));
        Assert.Null(store.DragonInfoList[0].PfDragon);
        Assert.Null(store.HeroCostumeInfoList[0].GetImage(HeroCostumePosition.BODY));
        // The number is padded to two digits, so 7 becomes 07.
        Assert.Equal("Templates/Battle/Cannon07", ContentPaths.BattleCannonTemplate(7));
    }
}
