using System.IO.Compression;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Game.Art;

/// <summary>Developer tool: writes every picture as a PNG so the art can be looked at and reviewed outside the game.</summary>
public static class ArtExport
{
    /// <summary>
    /// Draws the catalogue and writes "NAME.png" for every picture into the folder (created if missing), plus the
    /// packed atlas pages as "atlas_N.png". Returns the number of files written.
    /// </summary>
    public static int WriteAll(string directory, bool includeAtlas = true)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("An export folder is needed.", nameof(directory));
        Directory.CreateDirectory(directory);
        ArtCatalogue catalogue = ArtLibrary.DrawAll();
        int written = 0;
        foreach (string name in catalogue.Names)
        {
            PngEncoder.Save(catalogue[name], System.IO.Path.Combine(directory, name + ".png"), CompressionLevel.Fastest);
            written++;
        }
        if (includeAtlas)
        {
            AtlasResult atlas = catalogue.PackAtlas();
            for (int i = 0; i < atlas.Pages.Count; i++, written++)
                PngEncoder.Save(atlas.Pages[i], System.IO.Path.Combine(directory, $"atlas_{i}.png"), CompressionLevel.Fastest);
        }
        return written;
    }
}
