/*
 * Exercises the save dump command by calling Run directly with string writers in place of the
 * console. A readable save must give exit code 0, JSON on the output and nothing on the error
 * writer; other input must give exit code 1 and a single error line. Saves come from a fixture or
 * are written to uniquely named temporary paths, which are deleted afterwards.
 */
using System.Text.Json.Nodes;
using Cindervault.Commands;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Data;

public class SaveDumpCommandTests
{
    [Fact]
    public void The_fixture_is_printed_as_its_values()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = SaveDumpCommand.Run(DataTestKit.FixturePath("profile-standard-writer.save"), output, error);

        Assert.Equal(0, exit);
        Assert.Equal("", error.ToString());
        JsonObject expected = JsonNode.Parse(File.ReadAllText(DataTestKit.FixturePath("profile-standard-writer.json")))!.AsObject();
        // The "about" entry is present only in the expected file, so it is removed before
        // comparing. DeepEquals ignores property order and layout, so only names and values count.
        expected.Remove("about");
        Assert.True(JsonNode.DeepEquals(expected, JsonNode.Parse(output.ToString())), output.ToString());
    }

    [Fact]
    public void Positions_that_are_not_numbers_are_printed_by_name()
    {
        byte[] save;
        using (Runtime.CreateFresh()) // a new profile reads the balance switch of its runtime; the command runs with none
        {
            UserInfo user = new(new UserInitInfo { level = 1, gold = 5 }, "huntarea_01");
            // The list's count serves as the slot index, which places the three cannons in slots
            // 0, 1 and 2.
            foreach (float x in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
                user.CannonInfoList.Add(new UserCannonInfo(1, user.CannonInfoList.Count, GameConstants.PROPERTY_HERO_SLOT_INDEX, x));
            save = ObjectUtil.ToByteArray(user)!;
        }
        string path = Path.Combine(Path.GetTempPath(), "cv-dump-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, save);
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(0, SaveDumpCommand.Run(path, output, error));
            Assert.Equal("", error.ToString());
            JsonArray cannons = JsonNode.Parse(output.ToString())!["cannons"]!.AsArray();
            // JSON has no number for these values, so they are expected as strings.
            Assert.Equal(new[] { "NaN", "Infinity", "-Infinity" }, cannons.Select(c => c!["summonPointX"]!.GetValue<string>()));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("not an NRBF stream")]
    [InlineData("cannot read")]
    [InlineData("is a folder")]
    public void Anything_else_gets_one_line_and_exit_one(string reason)
    {
        // The reason also selects the set-up: a text file, a folder, or for "cannot read" nothing
        // at all, so that the path does not exist.
        string path = Path.Combine(Path.GetTempPath(), "cv-dump-" + Guid.NewGuid().ToString("N"));
        if (reason == "not an NRBF stream") File.WriteAllText(path, "{\"gold\": 5}");
        if (reason == "is a folder") Directory.CreateDirectory(path);
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(1, SaveDumpCommand.Run(path, output, error));
            Assert.Equal("", output.ToString());
            // The text after the final newline is empty and is dropped, so Single counts real
            // lines.
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("cindervault: ", line);
            Assert.Contains(reason, line);
        }
        finally
        {
            // File.Delete refuses a folder but ignores a missing file, so the folder goes first
            // and the second call suits the remaining cases.
            if (Directory.Exists(path)) Directory.Delete(path);
            File.Delete(path);
        }
    }

    [Fact]
    public void The_command_line_has_save_dump_with_a_file_argument()
    {
        // Inspects the command tree without running it, so renaming a command or its argument
        // shows up here.
        var command = SaveDumpCommand.Create();
        Assert.Equal("save", command.Name);
        Assert.Equal("dump", Assert.Single(command.Subcommands).Name);
        Assert.Equal("FILE", Assert.Single(command.Subcommands[0].Arguments).Name);
    }
}
