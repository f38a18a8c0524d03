/*
 * Drives the game through its screens in a real window and writes what it saw as pictures, a label
 * table and a list of findings. Run first rules out what can be refused up front (language, size,
 * display, folders, fonts), then opens the log and the window and lets ScreenWalk do the work with
 * a PictureWalkHost. The two text files are written from the walk's collected labels and progress
 * after the window has closed.
 */
using System.CommandLine;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Text;
using Cindervault.Game;
using Cindervault.Game.Automation;
using Raylib_cs;

namespace Cindervault.Commands;

/// <summary>
/// "screens --lang EN|KR|JP --out DIR": the sheet for localisers and reviewers. Opens the game in a window on
/// scratch profiles and walks through every screen and popup a player can reach (<see cref="ScreenWalk"/>),
/// pressing only what a player presses; saves each as DIR/NN-name.png, every visible label as a row of
/// DIR/texts.tsv, and the findings (English in the Korean or Japanese game, text that does not fit, missing
/// glyphs, screens not reached) in DIR/problems.txt.
/// </summary>
public static class ScreensCommand
{
    public static Command Create()
    {
        var lang = new Option<string>("--lang") { Description = "The game's language: EN, KR or JP", Required = true };
        var output = new Option<string>("--out") { Description = "Folder for the pictures, texts.tsv and problems.txt", Required = true };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the walk's scratch profiles (kept); a temporary one otherwise" };
        var window = new Option<string?>("--window") { Description = "The window's size in pixels, WIDTHxHEIGHT (540x960 by default)" };
        var command = new Command("screens", "Take every screen and popup of the game in one language, with the texts of their labels") { lang, output, dataDir, window };
        // --lang and --out are marked Required, so the parser refuses a call without them and the
        // ! holds.
        command.SetAction(result => Run(result.GetValue(lang)!, result.GetValue(output)!, result.GetValue(dataDir), result.GetValue(window), Console.Out, Console.Error));
        return command;
    }

    public static int Run(string langText, string outDir, string? dataDir, string? windowText, TextWriter output, TextWriter error)
    {
        // Enum.TryParse also takes numbers, so two more tests keep them out: IsDefined refuses a
        // number with no member, and int.TryParse refuses one that has a member. Case does not
        // matter: kr works like KR.
        if (!Enum.TryParse(langText, ignoreCase: true, out LangType lang) || !Enum.IsDefined(lang) || int.TryParse(langText, out _))
        {
            error.WriteLine($"cindervault: --lang must be EN, KR or JP, not '{langText}'");
            return CommandLine.EXIT_USAGE;
        }
        WindowSize size = WindowSize.Default;
        if (windowText != null && !WindowSize.TryParse(windowText, out size, out string problem))
        {
            error.WriteLine("cindervault: " + problem);
            return CommandLine.EXIT_USAGE;
        }
        // Checked before a folder is created, so a machine without a display is left untouched.
        if (!DisplayProbe.CanOpenWindow(out string why))
        {
            error.WriteLine($"cindervault: {why}; the sheet needs a window");
            return 1;
        }
        // A folder given by the user is kept after the walk; the temporary one is deleted in the
        // finally block.
        string scratch = dataDir ?? Path.Combine(Path.GetTempPath(), "cindervault-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(outDir);
            Directory.CreateDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: cannot use '{outDir}' and '{scratch}': {e.Message}");
            return CommandLine.EXIT_USAGE;
        }
        FontAsset font;
        try
        {
            font = ShippedFonts.Load(Path.Combine(AppContext.BaseDirectory, "fonts"));
        }
        catch (FontLoadException e)
        {
            error.WriteLine($"cindervault: {e.Message}; the sheet needs the shipped fonts");
            return 1;
        }

        // The game's log goes to the scratch folder, the console shows the screens as they are taken.
        GameLog.OpenFile(scratch);
        var host = new PictureWalkHost(outDir, size.width, size.height);
        var walk = new ScreenWalk(lang, scratch, host, font);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.width, size.height, "Cindervault screens " + lang);
        try
        {
            walk.Run(screen => output.WriteLine($"screen {walk.screens.Count:00}-{screen}"));
        }
        finally
        {
            Raylib.CloseWindow();
            // The log file lies in the scratch folder, so it is closed before the folder is
            // deleted; on Windows an open file would normally block the deletion.
            GameLog.CloseFile();
            if (dataDir == null) TryDelete(scratch);
        }

        // Outside the finally block: if the walk throws, this run writes neither text file.
        using (var texts = new StreamWriter(Path.Combine(outDir, ScreenSheet.TEXTS_FILE))) ScreenSheet.WriteTexts(walk.labels, texts);
        List<SheetProblem> problems = ScreenSheet.FindProblems(lang, walk.labels, walk.progress.missed);
        using (var list = new StreamWriter(Path.Combine(outDir, ScreenSheet.PROBLEMS_FILE))) ScreenSheet.WriteProblems(lang, problems, list);
        output.WriteLine($"{walk.screens.Count} screens and {walk.labels.Count} labels in {Path.GetFullPath(outDir)}; {problems.Count} findings in {ScreenSheet.PROBLEMS_FILE}");
        foreach (string file in host.failed) error.WriteLine($"cindervault: could not write the picture '{file}'");
        foreach (string what in walk.progress.missed) error.WriteLine("cindervault: not reached: " + what);
        // Findings do not affect the exit code: a walk with 12 findings but nothing missed and all
        // pictures saved returns 0, while one missed screen returns 1.
        return host.failed.Count == 0 && walk.progress.missed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Swallows an IOException because this runs in a finally block, where a new exception would
    /// replace one already on its way.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
