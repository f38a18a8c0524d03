namespace Cindervault.Engine.Ads;

/// <summary>
/// A full-screen video that pays a reward when watched to its end. Events of one show come in
/// this order: <see cref="FullScreenAdvert.Opening"/>, then <see cref="RewardEarned"/> if the
/// countdown ran out, then <see cref="FullScreenAdvert.Closed"/>. Closing early skips the reward.
/// </summary>
public sealed class RewardedAdvert : FullScreenAdvert
{
    public RewardedAdvert(string unitId) : base(unitId) { }

    /// <summary>The player watched long enough; always raised before the close of the same show.</summary>
    public event Action<AdReward>? RewardEarned;

    internal override bool grantsReward => true;

    private protected override void DeliverOwn(in PendingAdEvent e)
    {
        if (e.kind == AdEventKind.REWARD_EARNED) Raise(RewardEarned, simulator.settings.CreateReward());
    }
}
