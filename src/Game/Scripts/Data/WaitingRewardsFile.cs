using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The waiting rewards (drop boxes still to land, level-up popups still to open) in a file beside the save,
/// so that the save keeps its format. Rewards and profile are two files, so each list is stored with the
/// fingerprint of the save it belongs to: this file is written first, with the new save's fingerprint and,
/// beside it, the lists that belong to the save still on disk. Whichever save a crash leaves, the rewards
/// read are the ones that go with it: a box bought is never lost while its price stays paid, a level's
/// reward is paid once, and a box that has landed is never given twice.
/// </summary>
public static partial class WaitingRewardsFile
{
    public const string FILE_NAME = "waiting.json";

    private sealed class Box
    {
        public int type { get; set; }
        public int level { get; set; }
    }

    private sealed class Entry
    {
        public string profile { get; set; } = "";
        public List<Box> boxes { get; set; } = new();
        public List<int> levelUps { get; set; } = new();
    }

    private sealed class FileModel
    {
        public Entry? current { get; set; }
        public Entry? previous { get; set; }
    }

    // Compiled ahead of time: no reflection over the model at the first read or write.
    [JsonSerializable(typeof(FileModel))]
    private sealed partial class FileJson : JsonSerializerContext;

    /// <summary>The fingerprint of a save's bytes that pairs the waiting rewards with it.</summary>
    public static string Fingerprint(ReadOnlySpan<byte> save) => Convert.ToHexString(SHA256.HashData(save));

    /// <summary>The file's bytes: the rewards of the save being written, and those of the save on disk (null when there is none).</summary>
    public static byte[] Encode(string profile, WaitingRewards waiting, string? previousProfile, WaitingRewards? previous)
    {
        var model = new FileModel { current = ToEntry(profile, waiting) };
        if (previousProfile != null && previous != null) model.previous = ToEntry(previousProfile, previous);
        return JsonSerializer.SerializeToUtf8Bytes(model, FileJson.Default.FileModel);
    }

    /// <summary>
    /// The rewards that go with the save of the fingerprint. Lists paired with neither save (a save written
    /// by another build, say) still give the newest, so nothing bought is dropped; a damaged file is kept
    /// aside and gives none. Boxes of no known kind or of a level below 1 are dropped with a log line.
    /// </summary>
    public static WaitingRewards Read(string path, string profile)
    {
        if (!File.Exists(path)) return WaitingRewards.None;
        FileModel? model;
        try
        {
            model = JsonSerializer.Deserialize(File.ReadAllBytes(path), FileJson.Default.FileModel);
        }
        catch (JsonException e)
        {
            Damaged(path, e.Message);
            return WaitingRewards.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("waiting rewards unreadable " + path + " : " + e.Message);
            return WaitingRewards.None;
        }

        Entry? entry = model?.previous?.profile == profile ? model.previous : model?.current;
        if (entry == null) return WaitingRewards.None;
        if (entry.profile != profile) GameLog.Warning("the waiting rewards were stored with another save; restoring the newest ones");

        var boxes = new List<DropBoxRecord>();
        foreach (Box? box in entry.boxes ?? new List<Box>())
        {
            if (box != null && box.level >= 1 && Enum.IsDefined((DropCannonItemType)box.type))
                boxes.Add(new DropBoxRecord((DropCannonItemType)box.type, box.level));
            else
                GameLog.Warning("dropped a waiting drop box that cannot be: kind " + box?.type + ", level " + box?.level);
        }

        return new WaitingRewards(boxes.ToArray(), (entry.levelUps ?? new List<int>()).ToArray());
    }

    private static Entry ToEntry(string profile, WaitingRewards waiting)
    {
        var entry = new Entry { profile = profile, levelUps = new List<int>(waiting.LevelUps) };
        foreach (DropBoxRecord box in waiting.Boxes) entry.boxes.Add(new Box { type = (int)box.Type, level = box.Level });
        return entry;
    }

    private static void Damaged(string path, string reason)
    {
        try
        {
            string kept = AtomicFile.KeepAside(path);
            GameLog.Error("waiting rewards damaged (" + reason + "); kept the file as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("waiting rewards damaged (" + reason + ") and could not be moved aside: " + e.Message);
        }
    }
}
