namespace Cindervault.Engine.Ads;

/// <summary>
/// A full-screen advert between moments of play; the player may close it at once and earns
/// nothing. Every show ends in <see cref="FullScreenAdvert.Closed"/>, a failed one right after
/// its <see cref="FullScreenAdvert.ShowFailed"/>.
/// </summary>
public sealed class InterstitialAdvert : FullScreenAdvert
{
    public InterstitialAdvert(string unitId) : base(unitId) { }

    /// <summary>The player tapped through to the advertiser (raised when the advert's body is clicked).</summary>
    public event Action? LeavingApplication;

    private protected override bool closesAfterShowFailure => true;

    private protected override void DeliverOwn(in PendingAdEvent e)
    {
        if (e.kind == AdEventKind.LEAVING_APPLICATION) Raise(LeavingApplication);
    }
}
