namespace Cindervault.Game;

/// <summary>A device that gets test adverts: a label for people and the network's device identifier.</summary>
[Serializable]
public sealed class admobTestUserInfo
{
    public string deviceName;
    public string deviceId;

    public admobTestUserInfo(string deviceName, string deviceId)
    {
        this.deviceName = deviceName ?? string.Empty;
        this.deviceId = deviceId ?? string.Empty;
    }

    public string DeviceName => deviceName;

    public string DeviceId => deviceId;
}
