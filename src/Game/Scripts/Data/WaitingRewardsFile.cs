using System.Security.Cryptography;
using System.Text.Json;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The drop boxes still waiting for a slot, kept in a file beside the save so that the save keeps its format.
/// Boxes and profile are two files, so each list is stored with the fingerprint of the save it belongs to:
/// the boxes are written first, with the new save's fingerprint and, beside it, the list that belongs to the
/// save still on disk. Whichever save a crash leaves, the boxes read are the ones that go with it: a box
/// bought is never lost while its price stays paid, and a box that has landed is never given twice.
/// </summary>
public static class WaitingBoxesFile
{
    public const string FILE_NAME = "dropboxes.json";

    private sealed class Box
    {
        public int type { get; set; }
        public int level { get; set; }
    }

    private sealed class Entry
    {
        public string profile { get; set; } = "";
        public List<Box> boxes { get; set; } = new();
    }

    private sealed class FileModel
    {
        public Entry? current { get; set; }
        public Entry? previous { get; set; }
    }

    /// <summary>The fingerprint of a save's bytes that pairs a list of boxes with it.</summary>
    public static string Fingerprint(ReadOnlySpan<byte> save) => Convert.ToHexString(SHA256.HashData(save));

    /// <summary>The file's bytes: the boxes of the save being written, and those of the save on disk (null when there is none).</summary>
    public static byte[] Encode(string profile, IReadOnlyList<DropBoxRecord> boxes, string? previousProfile, IReadOnlyList<DropBoxRecord>? previousBoxes)
    {
        var model = new FileModel { current = ToEntry(profile, boxes) };
        if (previousProfile != null && previousBoxes != null) model.previous = ToEntry(previousProfile, previousBoxes);
        return JsonSerializer.SerializeToUtf8Bytes(model);
    }

    /// <summary>
    /// The boxes that go with the save of the fingerprint. A list paired with neither save (a save written by
    /// another build, say) still gives the newest list, so nothing bought is dropped; a damaged file is kept
    /// aside and gives none.
    /// </summary>
    public static DropBoxRecord[] Read(string path, string profile)
    {
        if (!File.Exists(path)) return Array.Empty<DropBoxRecord>();
        FileModel? model;
        try
        {
            model = JsonSerializer.Deserialize<FileModel>(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            Damaged(path, e.Message);
            return Array.Empty<DropBoxRecord>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("waiting drop boxes unreadable " + path + " : " + e.Message);
            return Array.Empty<DropBoxRecord>();
        }

        Entry? entry = model?.previous?.profile == profile ? model.previous : model?.current;
        if (entry != null && entry.profile != profile)
            GameLog.Warning("the waiting drop boxes were stored with another save; restoring the newest list");
        if (entry == null) return Array.Empty<DropBoxRecord>();

        var boxes = new List<DropBoxRecord>(entry.boxes.Count);
        foreach (Box box in entry.boxes)
        {
            if (box != null && box.level >= 1 && Enum.IsDefined((DropCannonItemType)box.type))
                boxes.Add(new DropBoxRecord((DropCannonItemType)box.type, box.level));
            else
                GameLog.Warning("dropped a waiting drop box that cannot be: kind " + box?.type + ", level " + box?.level);
        }

        return boxes.ToArray();
    }

    private static Entry ToEntry(string profile, IReadOnlyList<DropBoxRecord> boxes)
    {
        var entry = new Entry { profile = profile };
        for (int i = 0; i < boxes.Count; i++) entry.boxes.Add(new Box { type = (int)boxes[i].Type, level = boxes[i].Level });
        return entry;
    }

    private static void Damaged(string path, string reason)
    {
        try
        {
            string kept = AtomicFile.KeepAside(path);
            GameLog.Error("waiting drop boxes damaged (" + reason + "); kept the file as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("waiting drop boxes damaged (" + reason + ") and could not be moved aside: " + e.Message);
        }
    }
}
