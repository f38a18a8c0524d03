using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Ads;

/// <summary>
/// A fresh runtime with the shipped advert facade, the stand-in network at fixed settings and
/// the game log of this thread captured, plus the bookkeeping of a buy button: rewards granted
/// and close reports in arrival order.
/// </summary>
public sealed class AdsRig : IDisposable
{
    /// <summary>
    /// The advert tests share one collection: the build manager's cached instance is process-wide,
    /// so two runtimes on parallel threads could see each other's build phase.
    /// </summary>
    public const string COLLECTION = "Ads";

    public const double DT = 1.0 / 60.0;

    private readonly int _thread = Environment.CurrentManagedThreadId;

    public readonly Runtime runtime;
    public readonly AdSimulator simulator;
    public readonly List<string> logLines = new();
    public readonly List<string> calls = new();
    public NetworkManager manager = null!;

    public AdsRig(AdFillMode mode = AdFillMode.FILL, bool devBuild = false, bool withData = true)
    {
        runtime = Runtime.CreateFresh();
        GameLog.lineWritten += Capture;
        simulator = AdSimulator.Current;
        simulator.settings.fillMode = mode;
        simulator.settings.loadSeconds = 0.5f;
        simulator.settings.slowLoadSeconds = 8f;
        simulator.settings.adSeconds = 5f;
        simulator.settings.closeAfterEndSeconds = 2f;
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("test", devBuild));
        if (withData) manager = AdContent.BuildNetworkManager();
        runtime.Step(DT);
    }

    public void Init()
    {
        manager ??= NetworkManager.Instance;
        manager.StartTask(manager.Init());
        runtime.Step(DT);
    }

    /// <summary>A purchase as the buy button makes it: records the reward and the close.</summary>
    public void Buy(string adName = GameConstants.AD_UNIT_CANNONSHOP, string tag = "")
        => manager.ShowRewardVideoAd(adName,
            reward => calls.Add(tag + "reward:" + reward.amount),
            ok => calls.Add(tag + "closed:" + ok));

    public void Seconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / DT);
        for (int i = 0; i < frames; i++) runtime.Step(DT);
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (string line in logLines) if (line.EndsWith(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public InterstitialAdFactory factory => manager.adsCtrl!.interstitialAdFactory!;

    private void Capture(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread) logLines.Add(line);
    }

    public void Dispose() => GameLog.lineWritten -= Capture;
}
