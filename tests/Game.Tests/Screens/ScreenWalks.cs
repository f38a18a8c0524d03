using Cindervault.Engine.Text;
using Cindervault.Game.Automation;

namespace Cindervault.Game.Tests.Screens;

/// <summary>
/// The screens walk of each language, run once per test run in a real window (540 × 960, as the sheet's
/// default) and shared by the tests that read it. Its pictures stay in this run's screenshot folder under the
/// temp folder to be looked at: cindervault-shots-RUN/cindervault-screens-EN/NN-name.png and so on.
/// </summary>
public static class ScreenWalks
{
    private static readonly Dictionary<LangType, ScreenWalk> Done = new();
    private static readonly object Gate = new();

    public static string PictureFolder(LangType lang) => ShotFolder.File("cindervault-screens-" + lang);

    public static ScreenWalk Of(LangType lang)
    {
        lock (Gate)
        {
            if (Done.TryGetValue(lang, out ScreenWalk? walk)) return walk;
            string pictures = PictureFolder(lang);
            if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
            Directory.CreateDirectory(pictures);
            string scratch = Path.Combine(Path.GetTempPath(), "cv-screens-" + Guid.NewGuid().ToString("N"));
            FontAsset font = ShippedFonts.Load(Path.Combine(AppContext.BaseDirectory, "fonts"));
            TestWindow window = TestWindow.OpenUnattached(540, 960, "screens " + lang); // the walk attaches it to each stage's runtime
            try
            {
                walk = new ScreenWalk(lang, scratch, new PictureWalkHost(pictures, 540, 960), font);
                walk.Run();
            }
            finally
            {
                window.Dispose();
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
            }
            return Done[lang] = walk;
        }
    }
}
