namespace Cindervault.Engine.Ads;

/// <summary>
/// The targeting of one load: the test devices it is made from. Immutable once built, so one
/// request cannot change under a load that is already running; build a fresh one per load.
/// </summary>
public sealed class AdRequest
{
    private readonly string[] _testDevices;

    internal AdRequest(string[] testDevices) => _testDevices = testDevices;

    public IReadOnlyList<string> testDevices => _testDevices;

    /// <summary>Starts a builder for a new request.</summary>
    public static AdRequestBuilder Builder() => new();
}

/// <summary>Collects the options of an <see cref="AdRequest"/>.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _testDevices = new();

    /// <summary>Marks a device as a test device; blank identifiers are ignored.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        if (!string.IsNullOrWhiteSpace(deviceId)) _testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new(_testDevices.ToArray());
}
