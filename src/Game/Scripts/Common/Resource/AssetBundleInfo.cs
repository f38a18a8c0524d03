namespace Cindervault.Game;

/// <summary>
/// Where a downloadable bundle is and which version of it is wanted: the address (its last path
/// segment is the bundle's file name, which also names its cache folder and its preferences key),
/// the CRC-32 of the published file as an unsigned decimal, the 128-bit version hash as 32
/// hexadecimal digits, and the name of the entry to load from it.
/// </summary>
[Serializable]
public sealed class AssetBundleInfo
{
    public int id;
    public string url = string.Empty;
    public string crc = string.Empty;
    public string hash = string.Empty;
    public string rootName = string.Empty;

    public override string ToString() =>
        "id : " + id + "\n url : " + url + "\n crc : " + crc + "\n hash : " + hash + "\n rootName : " + rootName;
}
