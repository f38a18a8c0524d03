/*
 * Simulates kills in the main scene and follows the coins frame by frame until the last one has
 * landed. Eight random seeds times five kill points give 40 flights. For each flight the test
 * checks the coin count, that every position stays on screen, when the gold is paid and how far
 * each coin gets from the kill.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Feedback;

/// <summary>The three coins of a kill, flown by the shipped coin template from kill points across the battlefield.</summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class GoldCoinFlightTests
{
    /// <summary>
    /// Half the visible area in world units around the origin, so a coin is on screen while |x| ≤
    /// 5.4 and |y| ≤ 9.6.
    /// </summary>
    private const float HALF_WIDTH = 5.4f, HALF_HEIGHT = 9.6f;

    [Fact]
    public void Coins_stay_on_screen_fly_a_visible_path_and_pay_before_the_flight_limit()
    {
        using var rig = new MainSceneRig();
        // Read from the coin template itself, so the test follows a changed flight limit.
        float limit = UIManager.Instance._pfGetGold!.flyMaxTime;
        var killPoints = new[] { new Vector3(-4f, 7f, 0f), new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 0f), new Vector3(-3f, 2.5f, 0f), new Vector3(3.5f, 7.5f, 0f) };
        for (int seed = 1; seed <= 8; seed++)
        {
            // Seeding once per seed makes the five flights that follow repeatable, so a failure
            // can be reproduced.
            GameRandom.InitState(seed);
            foreach (Vector3 point in killPoints)
            {
                long before = rig.User.Gold;
                UIManager.Instance.GetGoldProcess(null, 10, point);
                var coins = FlyingCoins();
                // The previous flight's loop ended only when all its coins were inactive, so just
                // the new coins are counted here.
                Assert.Equal(3, coins.Count);
                var farthest = new float[coins.Count];
                // A paidAt of −1 means not paid yet; the first frame in which the gold differs
                // sets it, and later changes leave it alone.
                double flown = 0, paidAt = -1;
                while (coins.Exists(c => c.gameObject.activeSelf))
                {
                    // The extra 0.2 s covers the slide after the limit. The check also ends the
                    // loop with a message if a coin never lands.
                    Assert.True(flown < limit + 0.2, $"every coin from {point} landed by the limit and its final slide");
                    rig.Step();
                    flown += MainSceneRig.DT;
                    if (paidAt < 0 && rig.User.Gold != before) paidAt = flown;
                    for (int i = 0; i < coins.Count; i++)
                    {
                        // A coin that has landed is skipped, because its resting place is no part
                        // of the flight.
                        if (!coins[i].gameObject.activeSelf) continue;
                        Vector3 at = coins[i].transform.position;
                        Assert.True(MathF.Abs(at.X) <= HALF_WIDTH && MathF.Abs(at.Y) <= HALF_HEIGHT, $"coin at {at} on screen, {flown:0.00} s after a kill at {point}");
                        // Keeps the greatest distance reached, not the last one, and leaves out
                        // depth by comparing only x and y.
                        farthest[i] = MathF.Max(farthest[i], Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(point.X, point.Y)));
                    }
                }
                Assert.True(paidAt > 0 && paidAt < limit, $"gold from {point} paid at {paidAt:0.00} s, before the {limit} s limit");
                // Seen in flight: long enough for the eye, and each coin travels well away from the dragon.
                Assert.True(paidAt > 0.3, $"the coins from {point} flew for {paidAt:0.00} s");
                foreach (float distance in farthest) Assert.True(distance > 1f, $"a coin from {point} got {distance:0.00} units away");
            }
        }
    }

    /// <summary>
    /// Selects by the IsFly flag because other UIMoveToTarget objects may sit under the UI manager
    /// without being in flight.
    /// </summary>
    private static List<UIMoveToTarget> FlyingCoins()
    {
        var coins = new List<UIMoveToTarget>();
        foreach (UIMoveToTarget flight in UIManager.Instance.GetComponentsInChildren<UIMoveToTarget>())
            if (flight.IsFly) coins.Add(flight);
        return coins;
    }
}
