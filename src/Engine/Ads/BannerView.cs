namespace Cindervault.Engine.Ads;

/// <summary>
/// A strip advert at an anchor of the screen. It appears once loaded (unless hidden) and stays
/// until hidden or destroyed; loading again replaces its content in place. A click on it opens
/// the advertiser and returns at once: opening, leaving the application, closed.
/// </summary>
public sealed class BannerView : Advert
{
    private bool _hidden;

    public BannerView(string unitId, BannerSize size, BannerAnchor anchor) : base(unitId)
    {
        this.size = size;
        this.anchor = anchor;
    }

    public BannerSize size { get; }

    public BannerAnchor anchor { get; }

    /// <summary>Loaded, not hidden and not destroyed: drawn on screen.</summary>
    public bool isVisible => state == AdvertState.LOADED && !_hidden;

    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeavingApplication;

    public void Show()
    {
        _hidden = false;
        simulator.RefreshBanner(this);
    }

    public void Hide()
    {
        _hidden = true;
        simulator.RefreshBanner(this);
    }

    private protected override bool CanReload() => true;

    private protected override void OnLoadedState() => simulator.RefreshBanner(this);

    private protected override void OnDestroyed() => simulator.RefreshBanner(this);

    /// <summary>The player tapped the strip.</summary>
    internal void Click()
    {
        if (!isVisible) return;
        simulator.Enqueue(this, AdEventKind.OPENING, 0, null);
        simulator.Enqueue(this, AdEventKind.LEAVING_APPLICATION, 0, null);
        simulator.Enqueue(this, AdEventKind.CLOSED, 0, null);
    }

    private protected override void DeliverOther(in PendingAdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.OPENING: Raise(Opening); break;
            case AdEventKind.LEAVING_APPLICATION: Raise(LeavingApplication); break;
            case AdEventKind.CLOSED: Raise(Closed); break;
        }
    }
}
