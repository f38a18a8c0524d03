using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Ads;

/// <summary>
/// Subscribes to every event of an advert and writes them to a shared log. Calls into the advert
/// go through <see cref="Call"/>, which marks the log entry of any event raised while the call is
/// still running, so a synchronous delivery shows up in the expected sequence.
/// </summary>
public sealed class AdRecorder
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _inCall;

    public readonly List<string> log = new();

    public void Call(Action action)
    {
        _inCall = true;
        try { action(); }
        finally { _inCall = false; }
    }

    public void Watch(Advert advert)
    {
        advert.Loaded += () => Add("Loaded");
        advert.LoadFailed += e => Add("LoadFailed:" + e.code);
        switch (advert)
        {
            case FullScreenAdvert full:
                full.Opening += () => Add("Opening");
                full.ShowFailed += e => Add("ShowFailed:" + e.code);
                full.Closed += () => Add("Closed");
                if (full is RewardedAdvert rewarded) rewarded.RewardEarned += r => Add($"Reward:{r.type}:{r.amount}");
                if (full is InterstitialAdvert interstitial) interstitial.LeavingApplication += () => Add("Leaving");
                break;
            case BannerView banner:
                banner.Opening += () => Add("Opening");
                banner.LeavingApplication += () => Add("Leaving");
                banner.Closed += () => Add("Closed");
                break;
        }
    }

    private void Add(string what)
    {
        if (_inCall) what = "SYNC " + what;
        if (Environment.CurrentManagedThreadId != _thread) what = "THREAD " + what;
        log.Add(what);
    }
}
