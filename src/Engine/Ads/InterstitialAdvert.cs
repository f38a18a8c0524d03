namespace Cindervault.Engine.Ads;

/// <summary>A full-screen advert between moments of play; the player may close it at once and earns nothing.</summary>
public sealed class InterstitialAdvert : FullScreenAdvert
{
    public InterstitialAdvert(string unitId) : base(unitId) { }

    /// <summary>The player tapped through to the advertiser (raised when the advert's body is clicked).</summary>
    public event Action? LeavingApplication;

    private protected override void DeliverOwn(in PendingAdEvent e)
    {
        if (e.kind == AdEventKind.LEAVING_APPLICATION) Raise(LeavingApplication);
    }
}
