namespace Cindervault.Engine.Ads;

/// <summary>
/// An advert that covers the screen while it plays (interstitial or rewarded). It is loaded
/// once and shown once: a show raises <see cref="Opening"/> and, when the player closes the
/// overlay, <see cref="Closed"/>; a show that cannot start raises <see cref="ShowFailed"/> instead.
/// </summary>
public abstract class FullScreenAdvert : Advert
{
    private protected FullScreenAdvert(string unitId) : base(unitId) { }

    /// <summary>The advert took the screen.</summary>
    public event Action? Opening;

    /// <summary>The show did not start; no <see cref="Closed"/> follows.</summary>
    public event Action<AdError>? ShowFailed;

    /// <summary>The player left the advert; the game has the screen again.</summary>
    public event Action? Closed;

    public bool isReady => state == AdvertState.LOADED;

    /// <summary>Puts the advert on screen. Only a loaded advert shows; anything else ends in <see cref="ShowFailed"/>.</summary>
    public void Show()
    {
        AdError? refusal = state switch
        {
            AdvertState.LOADED => null,
            AdvertState.DESTROYED => new AdError(AdErrorCode.INVALID_REQUEST, "The advert has been destroyed."),
            AdvertState.SHOWING or AdvertState.SPENT or AdvertState.SHOW_FAILED
                => new AdError(AdErrorCode.ALREADY_USED, "The advert has already been shown."),
            _ => new AdError(AdErrorCode.NOT_READY, "The advert has not finished loading."),
        };
        if (refusal == null && simulator.isShowing)
            refusal = new AdError(AdErrorCode.ANOTHER_AD_SHOWING, "Another advert is on screen.");
        if (refusal == null && simulator.settings.fillMode == AdFillMode.SHOW_FAIL)
            refusal = new AdError(AdErrorCode.INTERNAL_ERROR, "The advert could not be shown.");

        if (refusal != null)
        {
            if (state == AdvertState.LOADED) state = AdvertState.SHOW_FAILED;
            if (state == AdvertState.DESTROYED) return;
            simulator.Enqueue(this, AdEventKind.SHOW_FAILED, 0, refusal);
            if (closesAfterShowFailure) simulator.Enqueue(this, AdEventKind.CLOSED, 0, null);
            return;
        }
        state = AdvertState.SHOWING;
        simulator.BeginShow(this);
        simulator.Enqueue(this, AdEventKind.OPENING, 0, null);
    }

    /// <summary>Whether a failed show is still followed by a close, so a caller waiting for the close is never left hanging.</summary>
    private protected virtual bool closesAfterShowFailure => false;

    /// <summary>Rewarded adverts grant their reward when the countdown runs out.</summary>
    internal virtual bool grantsReward => false;

    /// <summary>Called by the simulator when the overlay goes away.</summary>
    internal void EndShow()
    {
        if (state != AdvertState.SHOWING) return;
        state = AdvertState.SPENT;
        simulator.Enqueue(this, AdEventKind.CLOSED, 0, null);
    }

    private protected override void OnDestroyed() => simulator.DropShowOf(this);

    private protected override void DeliverOther(in PendingAdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.OPENING: Raise(Opening); break;
            case AdEventKind.SHOW_FAILED: Raise(ShowFailed, e.error!); break;
            case AdEventKind.CLOSED: Raise(Closed); break;
            default: DeliverOwn(e); break;
        }
    }

    private protected virtual void DeliverOwn(in PendingAdEvent e) { }
}
