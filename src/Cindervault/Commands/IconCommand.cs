/*
 * Draws the game's icon and saves it as a PNG at the path given, returning 0, or 1 if the file
 * cannot be written.
 */
using System.CommandLine;
using System.IO.Compression;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Game.Art;

namespace Cindervault.Commands;

/// <summary>"icon FILE": writes the game's icon as a 256 × 256 PNG, the picture the window shows; the release package ships it.</summary>
public static class IconCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "The PNG file to write" };
        var icon = new Command("icon", "Write the game's icon as a PNG (the release package's desktop icon)") { file };
        // FILE is a required argument, so a missing one is a parse error and does not reach this
        // action.
        icon.SetAction(result => Run(result.GetValue(file)!));
        return icon;
    }

    public static int Run(string path)
    {
        try
        {
            // Optimal spends more encoding time for a smaller file.
            PngEncoder.Save(AppIcon.Draw(), path, CompressionLevel.Optimal);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cindervault: cannot write '{path}': {e.Message}");
            return 1;
        }
    }
}
