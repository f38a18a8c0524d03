using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The designer's audio database: every sound key with its clip, volume rate, loop flag and kind. Content fills
/// it at start-up and registers it for the sound manager; the key enumeration is generated from it.
/// </summary>
public sealed class AudioDataBase
{
    /// <summary>The database's place in the authoring project.</summary>
    public const string DataPath = "Assets/AudioDataBase.asset";

    /// <summary>Where <see cref="CreateEnumFile()"/> writes, relative to the repository root it is run from.</summary>
    public const string ENUM_FILE_PATH = "src/Game/Scripts/Common/Sound/AudioDataKey.cs";

    private readonly List<AudioDataInfo> _audioDataInfoList = new();

    public int Count => _audioDataInfoList.Count;

    public List<AudioDataInfo> AudioDataInfoList => _audioDataInfoList;

    /// <summary>False (and nothing added) when the key is already present: keys are unique.</summary>
    public bool AddData(string key, AudioClipInfo audioClipInfo)
    {
        if (IndexOf(key) >= 0) return false;
        _audioDataInfoList.Add(new AudioDataInfo(key, audioClipInfo));
        return true;
    }

    /// <summary>The first entry with exactly this key (case-sensitive), or null.</summary>
    public AudioClipInfo? GetAudioClipInfo(string key)
    {
        int index = IndexOf(key);
        return index >= 0 ? _audioDataInfoList[index].AudioClipInfo : null;
    }

    public void RemoveData(string key)
    {
        GameLog.Debug("RemoveData ket : " + key);
        int index = IndexOf(key);
        if (index >= 0) _audioDataInfoList.RemoveAt(index);
    }

    /// <summary>Writes the key enumeration into the sound scripts folder of the repository the tool runs in.</summary>
    public bool CreateEnumFile() => CreateEnumFile(ENUM_FILE_PATH);

    /// <summary>
    /// Writes the key enumeration (keys sorted, each with its stable hash) to <paramref name="filePath"/>, atomically.
    /// A key that is no valid member name, a duplicate or a failed write is logged and leaves the old file as it was.
    /// </summary>
    public bool CreateEnumFile(string filePath)
    {
        List<AudioDataInfo> list = _audioDataInfoList;
        var keys = new List<string>(list.Count);
        for (int i = 0; i < list.Count; i++) keys.Add(list[i].Key);
        try
        {
            AtomicFile.WriteAllText(filePath, AudioKeyHash.CreateEnumSource(keys));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            GameLog.Error("CreateEnumFile failed : " + filePath + " | " + e.Message);
            return false;
        }
    }

    private int IndexOf(string key)
    {
        List<AudioDataInfo> list = _audioDataInfoList;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }
}
