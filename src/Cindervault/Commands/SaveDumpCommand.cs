using System.CommandLine;
using Cindervault.Engine.Serialization;
using Cindervault.Game;

namespace Cindervault.Commands;

/// <summary>
/// "save dump FILE": prints the profile in a save file as JSON, read through the same checked
/// reader the game uses, so what it shows is what the game would load. A file that is not a
/// profile gets one line on standard error and exit code 1.
/// </summary>
public static class SaveDumpCommand
{
    public const int EXIT_NOT_A_PROFILE = 1;

    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "The save file, e.g. user.save in the data folder" };
        var dump = new Command("dump", "Print the profile in a save file as JSON") { file };
        dump.SetAction(result => Run(result.GetValue(file)!, Console.Out, Console.Error));
        return new Command("save", "Look into save files") { dump };
    }

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (Directory.Exists(path))
        {
            error.WriteLine($"cindervault: '{path}' is a folder, not a save file (the save is user.save inside the data folder)");
            return EXIT_NOT_A_PROFILE;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: cannot read '{path}': {e.Message}");
            return EXIT_NOT_A_PROFILE;
        }

        UserInfo userInfo;
        try
        {
            userInfo = ObjectUtil.FromByteArray<UserInfo>(bytes)!;
        }
        catch (NrbfFormatException e)
        {
            error.WriteLine($"cindervault: '{path}' is not a profile save file: {e.Message}");
            return EXIT_NOT_A_PROFILE;
        }

        output.WriteLine(UserInfoJson.Write(userInfo));
        return 0;
    }
}
