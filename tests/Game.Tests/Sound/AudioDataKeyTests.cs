/*
 * Pins the AudioDataKey enum from three sides: a table of names and numbers, the hash function
 * that derives a number from a name, and the committed source file that the generator must
 * reproduce. The table drives a theory that checks one member at a time, and a second test
 * compares the full sets of names. The remaining tests cover the generator's refusals and the hash
 * arithmetic. Adding or renaming a key therefore means changing the table and regenerating the
 * committed file together.
 */
using System.Runtime.CompilerServices;
using Cindervault.Game;

namespace Cindervault.Game.Tests.Sound;

public class AudioDataKeyTests
{
    // Copied by hand from the audio database design table, not computed, so a wrong hash or a
    // renamed member fails here.
    public static TheoryData<string, int> Table => new()
    {
        { "BGM_01", 161825622 }, { "BGM_GLOBAL_BUFF", 1793237014 }, { "BGM_Map_01", 54103681 },
        { "BGM_Map_02", -1511980260 }, { "BGM_Map_03", 1216903095 }, { "BGM_Map_04", -705411206 },
        { "BGM_Map_05", 2023472149 }, { "BGM_TITLE", 1042454535 }, { "CANNON_FIRE_01", -683643206 },
        { "CANNON_FIRE_02", 2045240149 }, { "CANNON_STONE_HIT", -892723687 }, { "CANNON_STONE_SHOOT", -1138956445 },
        { "CHAR_FOOTSTEP", -1494309433 }, { "DAMAGE_HIT01", 84308718 }, { "DAMAGE_HIT02", 1650392659 },
        { "DEATH_01", -1334737702 }, { "DEATH_02", 1394145653 }, { "ENTRY", 1709745226 },
        { "GET_DRAGON", 1828909136 }, { "GET_GLOD", 767209425 }, { "GLOBAL_DAMAGE_01", 1051400521 },
        { "GLOBAL_SKILL_LOOP", 1578477326 }, { "UI_BUTTON_CLICK", -555079014 }, { "UI_BUY_BUTTON_CLICK", 65065185 },
        { "UI_EQUIP_COSTUME", -2013902598 }, { "UI_GET_DIAMOND", -1042126092 }, { "UI_GET_GLOBAL_BUFF", -642308779 },
        { "UI_HERO_LEVELUP", 1686485039 }, { "UI_HERO_UPGRADE", -1453179458 }, { "UI_LEVEL_UP", 1552820075 },
        { "UI_LOADING_FUN", -1010178845 }, { "UI_LOADING_FUN2", 1554819285 }, { "UI_POPUP_CLOSE", -1202950402 },
        { "UI_POPUP_OPEN", -1075277278 }, { "UI_SLOT_CANCEL", -1479740860 }, { "UI_SLOT_EQUIP", 1976360042 },
        { "UI_SLOT_GRIP_LOOP", 1477540959 }, { "UI_SLOT_MERGE", 1929056142 }, { "UI_SLOT_OPEN", 1377720274 },
        { "UI_SLOT_REMOVE", -1125335362 }, { "UI_SLOT_RETURN", -69681992 }, { "UI_WARNING", -1511307599 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Member_value_is_the_hash_of_its_name_and_matches_the_table(string name, int expected)
    {
        // Case must match, because names mix styles: BGM_Map_01 is a member, and BGM_MAP_01 would
        // be reported as missing.
        Assert.True(Enum.TryParse(name, ignoreCase: false, out AudioDataKey key), "missing member " + name);
        Assert.Equal(expected, (int)key);
        // Enum value and computed hash are each held against the table, so an error shared by the
        // enum and the hash function still shows.
        Assert.Equal(expected, AudioKeyHash.Compute(name));
    }

    /// <summary>
    /// The theory above visits table names alone and would not notice an extra enum member;
    /// comparing both full lists does. Both sides are sorted ordinally because Enum.GetNames orders
    /// by value, not by name.
    /// </summary>
    [Fact]
    public void Enumeration_has_exactly_the_table_members()
    {
        var tableNames = Table.Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal);
        var members = Enum.GetNames<AudioDataKey>().OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(tableNames, members);
    }

    [Fact]
    public void Generated_source_equals_the_committed_file()
    {
        string path = Path.Combine(FindRepositoryRoot(), "src", "Game", "Scripts", "Common", "Sound", "AudioDataKey.cs");
        // Shuffled input: the generator owns the ordering, as the database list has none.
        var names = Enum.GetNames<AudioDataKey>().Reverse();
        // The whole text is compared, so line endings, spacing and header count as well as the
        // members. A hand edit of the committed file fails here unless the generator produces the
        // same text.
        Assert.Equal(File.ReadAllText(path), AudioKeyHash.CreateEnumSource(names));
    }

    /// <summary>
    /// The strings of a row arrive together as one key list: the first row is a duplicate pair, the
    /// next two are single names broken by a space and by a leading digit.
    /// </summary>
    [Theory]
    [InlineData("BGM_01", "BGM_01")]
    [InlineData("BGM 01")]
    [InlineData("1BGM")]
    [InlineData("")]
    public void Generator_refuses_keys_that_would_not_compile(params string[] keys)
    {
        // Assert.Throws accepts this exact exception type, so a derived one such as
        // ArgumentNullException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => AudioKeyHash.CreateEnumSource(keys));
        Assert.Contains("Audio key", error.Message);
    }

    /// <summary>
    /// Worked for "A": 5381 * 33 = 177573, XOR 65 gives 177636. The other accumulator stays 5381,
    /// and its product with 1566083941 wraps to 371851769 in 32 bits, so the sum is 372029405. The
    /// unchecked is needed because these constant products overflow, which the compiler otherwise
    /// rejects.
    /// </summary>
    [Fact]
    public void Hash_of_odd_and_empty_names_follows_the_rule()
    {
        // Empty name: both accumulators stay at their start value.
        Assert.Equal(unchecked((int)(5381u + 5381u * 1566083941u)), AudioKeyHash.Compute(""));
        // A single unit touches only the even accumulator.
        Assert.Equal(unchecked((int)(((5381u * 33) ^ 'A') + 5381u * 1566083941u)), AudioKeyHash.Compute("A"));
    }

    // The committed file is found from this source file's own place, so the check works wherever the
    // tests are built from.
    private static string FindRepositoryRoot([CallerFilePath] string sourceFile = "")
    {
        // The path is recorded when the tests are compiled, so the source tree must still be at
        // that place when they run.
        var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!);
        // Parent is null above the drive or file system root, which ends the climb; the return
        // then turns that null into an exception naming the start path.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Cindervault.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found above " + sourceFile);
    }
}
