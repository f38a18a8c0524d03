namespace Cindervault.Engine.Ads;

/// <summary>
/// How the local advert stand-in behaves: fill mode, delays in real seconds, the length of a
/// full-screen advert and what a rewarded advert pays. Each runtime's simulator starts from a
/// copy of its runtime's <see cref="Core.RuntimeSettings.ads"/>.
/// </summary>
public sealed class AdSimulatorSettings
{
    public AdFillMode fillMode { get; set; } = AdFillMode.FILL;

    /// <summary>Time from a load to its answer in the fill, no-fill and failure modes.</summary>
    public float loadSeconds { get; set; } = 0.5f;

    /// <summary>Time from a load to its answer in the slow mode.</summary>
    public float slowLoadSeconds { get; set; } = 8f;

    /// <summary>Length of the countdown of a full-screen advert; a rewarded one pays when it runs out.</summary>
    public float adSeconds { get; set; } = 5f;

    /// <summary>
    /// After the countdown the advert closes itself this many seconds later, as a finished video
    /// would hand back the screen; a negative value waits for the close button.
    /// </summary>
    public float closeAfterEndSeconds { get; set; } = 2f;

    public string rewardType { get; set; } = "Reward";

    /// <summary>The word the stand-in shows on an advert; a game sets it in its player's language.</summary>
    public string titleText { get; set; } = "Advertisement";

    /// <summary>Shown on a rewarded advert once its countdown has ended.</summary>
    public string rewardEarnedText { get; set; } = "Reward earned";

    public double rewardAmount { get; set; } = 1;

    public AdSimulatorSettings Clone() => (AdSimulatorSettings)MemberwiseClone();

    internal AdReward CreateReward() => new(rewardType, rewardAmount);

    internal float LoadDelay => fillMode == AdFillMode.SLOW ? slowLoadSeconds : loadSeconds;
}
