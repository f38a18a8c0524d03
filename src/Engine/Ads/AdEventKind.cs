namespace Cindervault.Engine.Ads;

/// <summary>The events an advert object raises; the queue keeps them as these kinds.</summary>
internal enum AdEventKind
{
    LOADED,
    LOAD_FAILED,
    OPENING,
    SHOW_FAILED,
    REWARD_EARNED,
    CLOSED,
    LEAVING_APPLICATION,
}

/// <summary>An event waiting for its delivery time; kept by value so queuing allocates nothing beyond the list.</summary>
internal struct PendingAdEvent
{
    public Advert source;
    public AdEventKind kind;
    public double due;
    public AdError? error;
}
