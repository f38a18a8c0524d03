/*
 * Runs the picture export into a uniquely named temporary folder and checks the files it leaves
 * there, then checks that a blank folder name is refused.
 */
using Cindervault.Game.Art;

namespace Cindervault.Game.Tests.Art;

public class ArtExportTests
{
    [Fact]
    public void WritesEveryPictureAsAPng()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cv-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            int written = ArtExport.WriteAll(dir, includeAtlas: false);
            string[] files = Directory.GetFiles(dir, "*.png");
            Assert.Equal(written, files.Length);
            Assert.Contains(Path.Combine(dir, ArtNames.Cannon(7) + ".png"), files);
            byte[] coin = File.ReadAllBytes(Path.Combine(dir, ArtNames.COIN + ".png"));
            // These eight bytes are the PNG signature, so a file with merely the right extension
            // fails.
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, coin[..8]);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            // Deleting a missing folder would throw and hide the first failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void RefusesAMissingFolderName()
    {
        Assert.Throws<ArgumentException>(() => ArtExport.WriteAll(" "));
    }
}
