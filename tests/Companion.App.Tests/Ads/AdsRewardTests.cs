/*
 * Checks how SDK events on a rewarded ad turn into calls of RewardCallBackOk or RewardCallBackNo.
 * Subscribed builds an initialised rig with one handler on each event, and Counter records the
 * calls in order. The fake SDK raises an event, the manager handles it on a following frame, and
 * so each test runs Frames before it looks at the calls.
 */
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The reward report of rewarded showings, and the subscription rules of the two reward events.</summary>
public class AdsRewardTests
{
    private sealed class Counter
    {
        public List<string> Calls { get; } = [];

        public void Ok() => Calls.Add("ok");

        public void No() => Calls.Add("no");

        public void Other() => Calls.Add("other");
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it, which is why each test wraps it in a
    /// using block.
    /// </summary>
    private static (AdsRig Rig, Counter Counter) Subscribed()
    {
        var rig = new AdsRig(LoopbackServer.RefusedUrl());
        rig.InitializeAds();
        var counter = new Counter();
        rig.Ads.RewardCallBackOk += counter.Ok;
        rig.Ads.RewardCallBackNo += counter.No;
        return (rig, counter);
    }

    [Fact]
    public void A_granted_showing_reports_ok_once_a_closed_one_reports_no_once_and_each_showing_starts_clear()
    {
        var (rig, counter) = Subscribed();
        using (rig)
        {
            rig.Sdk.Rewarded.RaiseLoaded();
            rig.Sdk.Rewarded.RaiseDisplayed();
            rig.Sdk.Rewarded.RaiseRevenuePaid();
            // Reward and hidden arrive before the same frame, yet the outcome is a single ok: a
            // granted reward suppresses the no that hiding would otherwise report.
            rig.Sdk.Rewarded.RaiseReward();
            rig.Sdk.Rewarded.RaiseHidden();
            rig.Frames();
            Assert.Equal(["ok"], counter.Calls);

            // No reward is raised this time, so a grant left over from the first showing would
            // wrongly turn the expected no into silence or another ok.
            rig.Sdk.Rewarded.RaiseLoaded();
            rig.Sdk.Rewarded.RaiseDisplayed();
            rig.Sdk.Rewarded.RaiseHidden();
            rig.Frames();
            Assert.Equal(["ok", "no"], counter.Calls);
            // One load comes from initialisation and one from each of the two hidden ads.
            Assert.Equal(3, rig.Sdk.Rewarded.Loads.Count);
        }
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_a_freshly_made_equal_handler_removes_one()
    {
        var (rig, counter) = Subscribed();
        using (rig)
        {
            rig.Ads.RewardCallBackOk += counter.Ok;
            rig.Sdk.Rewarded.RaiseReward();
            rig.Frames();
            Assert.Equal(["ok", "ok"], counter.Calls);

            // Delegates compare by target and method, so a new Action over the same method matches
            // and takes out one of the two subscriptions.
            rig.Ads.RewardCallBackOk -= new Action(counter.Ok);
            // Removing a handler that was not subscribed changes nothing.
            rig.Ads.RewardCallBackOk -= counter.Other;
            rig.Sdk.Rewarded.RaiseReward();
            rig.Frames();
            Assert.Equal(["ok", "ok", "ok"], counter.Calls);
        }
    }

    [Fact]
    public void Removing_takes_out_the_most_recent_occurrence()
    {
        var (rig, counter) = Subscribed();
        using (rig)
        {
            rig.Ads.RewardCallBackNo += counter.Other;
            rig.Ads.RewardCallBackNo += counter.No;
            // The list is No, Other, No at this point. Dropping the last No leaves no, other;
            // dropping the first would give other, no.
            rig.Ads.RewardCallBackNo -= counter.No;
            rig.Sdk.Rewarded.RaiseHidden();
            rig.Frames();
            Assert.Equal(["no", "other"], counter.Calls);
        }
    }

    [Fact]
    public void Subscriptions_from_many_threads_at_once_are_all_kept()
    {
        var (rig, counter) = Subscribed();
        using (rig)
        {
            rig.Ads.RewardCallBackOk -= counter.Ok;
            var hits = 0;
            void Hit() => Interlocked.Increment(ref hits);
            Parallel.For(0, 8, _ =>
            {
                for (var i = 0; i < 500; i++)
                {
                    // Eight workers add 500 handlers each, so a lost update would leave fewer than
                    // 4000 hits.
                    rig.Ads.RewardCallBackOk += Hit;
                }
            });
            rig.Sdk.Rewarded.RaiseReward();
            rig.Frames();
            Assert.Equal(4000, hits);
        }
    }

    [Fact]
    public void A_handler_that_throws_does_not_keep_the_others_from_running()
    {
        var (rig, counter) = Subscribed();
        using (rig)
        {
            // Ok is taken out and added again behind the throwing handler, so that it runs after
            // the exception.
            rig.Ads.RewardCallBackOk -= counter.Ok;
            rig.Ads.RewardCallBackOk += () => throw new InvalidOperationException("screen gone");
            rig.Ads.RewardCallBackOk += counter.Ok;
            rig.Sdk.Rewarded.RaiseReward();
            rig.Frames();
            Assert.Equal(["ok"], counter.Calls);
            Assert.Contains(rig.Log, l => l.Contains("screen gone", StringComparison.Ordinal));
        }
    }
}
