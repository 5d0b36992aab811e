/*
 * Tests DeviceAdSdk directly, with no ad manager between. The constructor wires every SDK event to
 * Record, which keeps them as text in one ordered list; tests call the SDK, let simulated time
 * pass and compare that list. DeviceConditions sets fill and latency, while DeviceAnswers stands
 * for the person watching or closing an ad. Most tests go through Initialize and then LoadReady,
 * since a show needs a loaded ad and a load needs an accepted key.
 */
using Companion.App.Platform;
using Companion.Device;
using Companion.Device.Ads;
using Companion.Device.Conditions;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The ad SDK stand-in on a real headless engine: key check, loads, fill, shows, house ad screens, events off the main thread.</summary>
public sealed class DeviceAdSdkTests : IDisposable
{
    /// <summary>
    /// Has the accepted form: 86 characters, made up of letters, digits, hyphen and underscore.
    /// </summary>
    private const string ValidKey = "Kq3vZ8xN2pLw7Rt5Yb9Hc4Jd6Fg1Sm0Ae-Uo_Ix3Wz8Qv2Er5Ty7Ui9Op1As4Df6Gh0Jk3Lz5Xc8Vb2Nm7Qw4E";
    private const string Unit = "3f9c2a7b1e04d5c6";

    /// <summary>
    /// The scene is empty so that any overlay found comes from the SDK, and the fixed seed keeps
    /// random outcomes repeatable.
    /// </summary>
    private readonly EngineHarness harness = new(new EngineSetup { Scenes = new Dictionary<string, string> { ["Empty"] = """{ "objects": [] }""" }, RandomSeed = 7 });
    private readonly Engine engine;
    private readonly DeviceConditions conditions;
    private readonly DeviceAnswers answers = new();
    private readonly DeviceAdSdk sdk;
    private readonly List<string> events = [];
    /// <summary>
    /// Captured on the thread that builds the test and drives the engine; Record compares each
    /// event's thread with it.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public DeviceAdSdkTests()
    {
        engine = harness.Engine;
        conditions = new DeviceConditions(engine.Trace);
        sdk = new DeviceAdSdk(engine, conditions, answers);
        engine.Start("Empty");
        sdk.Initialized += _ => Record("initialized");
        foreach (var (kind, ads) in new (string, IAdUnits)[] { ("interstitial", sdk.Interstitial), ("rewarded", sdk.Rewarded) })
        {
            ads.Loaded += (_, _) => Record(kind + " loaded");
            ads.LoadFailed += (_, e) => Record($"{kind} load failed {e.Code}");
            ads.Displayed += (_, _) => Record(kind + " displayed");
            ads.Clicked += (_, _) => Record(kind + " clicked");
            ads.Hidden += (_, _) => Record(kind + " hidden");
            ads.DisplayFailed += (_, e, _) => Record($"{kind} display failed {e.Code}");
            ads.RevenuePaid += (_, _) => Record(kind + " revenue paid");
        }
        sdk.Rewarded.ReceivedReward += (_, r, _) => Record($"rewarded reward {r.Amount} {r.Label}");
    }

    /// <summary>
    /// An event on the main thread gets a suffix, so every exact comparison of the list also checks
    /// the thread. The lock is needed because events arrive on another thread than the one reading
    /// them.
    /// </summary>
    private void Record(string what)
    {
        lock (events)
        {
            events.Add(Environment.CurrentManagedThreadId == mainThread ? what + " ON MAIN THREAD" : what);
        }
    }

    private List<string> Events
    {
        get
        {
            lock (events)
            {
                // Returns a copy, so an assertion does not enumerate the list while a late event
                // is being added.
                return [.. events];
            }
        }
    }

    private IReadOnlyList<string> Lines(string kind) => harness.Lines(kind);

    private void Wait(double seconds) => harness.Wait(seconds);

    /// <summary>
    /// Waits slightly longer than the SDK's own delay, so with a valid key the initialized event is
    /// already recorded on return.
    /// </summary>
    private void Initialize(string key = ValidKey)
    {
        sdk.SetSdkKey(key);
        sdk.SetUserId("USER_ID");
        sdk.Initialize();
        Wait(DeviceAdSdk.InitializeSeconds + 0.05);
    }

    /// <summary>
    /// Two seconds cover the default load latency; the assertion stops a test early if the ad did
    /// not arrive.
    /// </summary>
    private void LoadReady(IAdUnits ads)
    {
        ads.Load(Unit);
        Wait(2);
        Assert.True(ads.IsReady(Unit));
    }

    [Fact]
    public void A_valid_key_reports_initialisation_after_a_short_delay_off_the_main_thread_for_every_initialise()
    {
        Initialize();
        Assert.Equal(["initialized"], Events);
        Assert.Equal(["set key (86 characters)", "set user USER_ID", "initialize", "event initialized"], Lines(DeviceTraceKinds.Ads));

        // Initialising again is not ignored: it produces a second report.
        sdk.Initialize();
        Wait(1);
        Assert.Equal(["initialized", "initialized"], Events);
    }

    /// <summary>
    /// Among the cases are a key that is too short, one of the right length ending in a forbidden
    /// character, and one that is a character too long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("too-short_key")]
    [InlineData("Kq3vZ8xN2pLw7Rt5Yb9Hc4Jd6Fg1Sm0Ae-Uo_Ix3Wz8Qv2Er5Ty7Ui9Op1As4Df6Gh0Jk3Lz5Xc8Vb2Nm7Qw4!")]
    [InlineData("Kq3vZ8xN2pLw7Rt5Yb9Hc4Jd6Fg1Sm0Ae-Uo_Ix3Wz8Qv2Er5Ty7Ui9Op1As4Df6Gh0Jk3Lz5Xc8Vb2Nm7Qw4EE")]
    public void A_malformed_key_is_refused_with_one_log_line_that_does_not_show_it_and_never_reports(string key)
    {
        Initialize(key);
        sdk.Initialize();
        Wait(5);

        Assert.Empty(Events);
        // Initialize was called twice with the bad key, yet the refusal is logged once.
        var line = Assert.Single(Lines(EventTrace.Log));
        Assert.Contains("SDK key was refused", line);
        if (key.Length > 0)
        {
            Assert.DoesNotContain(key, string.Join("\n", engine.Trace.Recent()));
        }
        // Without an accepted key even a well-formed unit id fails to load, with code 412.
        sdk.Interstitial.Load(Unit);
        Wait(0.1);
        Assert.Equal(["interstitial load failed 412"], Events);
    }

    /// <summary>
    /// The cases include uppercase digits, 15 digits, 17 digits and the letter g, which is not
    /// hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3F9C2A7B1E04D5C6")]
    [InlineData("3f9c2a7b1e04d5c")]
    [InlineData("3f9c2a7b1e04d5c6a")]
    [InlineData("3f9c2a7b1e04d5cg")]
    public void An_ad_unit_id_that_is_not_16_lowercase_hex_digits_fails_to_load(string adUnitId)
    {
        Initialize();
        sdk.Rewarded.Load(adUnitId);
        Wait(0.1);

        Assert.Equal(["initialized", "rewarded load failed 400"], Events);
        Assert.False(sdk.Rewarded.IsReady(adUnitId));
    }

    [Theory]
    [InlineData(AdFill.Always, "interstitial loaded", true)]
    [InlineData(AdFill.Never, "interstitial load failed 204", false)]
    public void A_load_answers_after_the_kinds_latency_with_the_configured_fill(AdFill fill, string answer, bool ready)
    {
        conditions.InterstitialFill = fill;
        conditions.InterstitialLatency = 2;
        Initialize();
        sdk.Interstitial.Load(Unit);
        // With a latency of 2 seconds there is no answer at 1.9, and there is one by 2.1.
        Wait(1.9);
        Assert.Equal(["initialized"], Events);

        Wait(0.2);
        Assert.Equal(["initialized", answer], Events);
        Assert.Equal(ready, sdk.Interstitial.IsReady(Unit));
        Assert.Contains("load interstitial " + Unit, Lines(DeviceTraceKinds.Ads));
    }

    [Fact]
    public void Sometimes_fill_follows_the_engines_seeded_random_numbers()
    {
        // Runs twenty loads on a fresh SDK and returns true for each fill and false for each miss,
        // in order. The handlers lock the list because they run off the main thread.
        List<bool> Outcomes(EngineHarness seeded)
        {
            var e = seeded.Engine;
            var c = new DeviceConditions(e.Trace) { RewardedFill = AdFill.Sometimes, FillProbability = 0.5, RewardedLatency = 0 };
            var s = new DeviceAdSdk(e, c, new DeviceAnswers());
            var outcomes = new List<bool>();
            s.SetSdkKey(ValidKey);
            s.Initialize();
            s.Rewarded.Loaded += (_, _) => { lock (outcomes) { outcomes.Add(true); } };
            s.Rewarded.LoadFailed += (_, _) => { lock (outcomes) { outcomes.Add(false); } };
            // Gives initialisation time to finish before the first load.
            seeded.Frames(40);
            for (var i = 0; i < 20; i++)
            {
                s.Rewarded.Load(Unit);
                seeded.Frames();
            }
            seeded.Frames();
            // Events are delivered by the worker thread, so it has to go idle before the list is
            // complete and can be read without the lock.
            e.WorkerThread.WaitIdle();
            return outcomes;
        }
        EngineHarness Seeded() => new(new EngineSetup { RandomSeed = 42 });

        using var first = Seeded();
        using var second = Seeded();
        var a = Outcomes(first);

        Assert.Equal(20, a.Count);
        // Both outcomes must occur; otherwise a constant fill would pass the comparison below.
        Assert.Contains(true, a);
        Assert.Contains(false, a);
        Assert.Equal(a, Outcomes(second));
    }

    [Fact]
    public void Showing_an_ad_that_is_not_ready_raises_display_failed()
    {
        Initialize();
        sdk.Interstitial.Show(Unit, null, null);
        Wait(0.1);

        Assert.Equal(["initialized", "interstitial display failed 409"], Events);
        // A refused show must not leave an overlay blocking the app.
        Assert.Null(engine.Overlays.Blocking);
    }

    [Fact]
    public void An_interstitial_covers_the_window_unlocks_its_close_button_after_a_countdown_and_reports_click_and_hide()
    {
        Initialize();
        LoadReady(sdk.Interstitial);
        sdk.Interstitial.Show(Unit, null, null);
        // Showing uses the ad up at once, so another show needs another load.
        Assert.False(sdk.Interstitial.IsReady(Unit));
        Assert.Equal("interstitial ad", engine.Overlays.Blocking);
        Assert.Equal(["ad close", "ad watch"], answers.Offered);
        var close = Companion.Runtime.Objects.ButtonFinder.ById(engine, "Close")!;
        // The countdown lasts 3 seconds: the button is locked at 2.9 and can be pressed by 3.1.
        Wait(2.9);
        Assert.False(close.CanPress);
        Wait(0.2);
        Assert.True(close.CanPress);

        engine.Input.Tap(Companion.Runtime.Objects.ButtonFinder.ById(engine, "ClickArea")!);
        engine.Input.Tap(close);
        Wait(0.1);

        Assert.Equal(["initialized", "interstitial loaded", "interstitial displayed", "interstitial revenue paid", "interstitial clicked", "interstitial hidden"], Events);
        Assert.Null(engine.Overlays.Blocking);
        // Closing withdraws both offered answers and removes the overlay, so nothing of the ad
        // remains.
        Assert.Empty(answers.Offered);
        Assert.Empty(engine.Overlays.Roots);
        Assert.Contains("show interstitial " + Unit, Lines(DeviceTraceKinds.Ads));
        Assert.Contains("event interstitial hidden " + Unit, Lines(DeviceTraceKinds.Ads));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_its_reward_before_it_is_hidden()
    {
        Initialize();
        LoadReady(sdk.Rewarded);
        sdk.Rewarded.Show(Unit, null, null);
        // Taken right after the show, as the base for measuring when the reward arrives.
        var shownAt = engine.Clock.Now;
        Assert.True(answers.Give("ad watch"));
        Wait(10);

        // The order matters to the manager, which reports no for an ad hidden without a reward
        // before it.
        Assert.Equal(["initialized", "rewarded loaded", "rewarded displayed", "rewarded revenue paid", "rewarded reward 1 reward", "rewarded hidden"], Events);
        var rewardAt = engine.Trace.Recent().First(e => e.Text == "event rewarded received reward " + Unit).Time;
        // The reward comes 6 seconds after the show, compared to one decimal place.
        Assert.Equal(6, rewardAt - shownAt, 1);
        Assert.Null(engine.Overlays.Blocking);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_grants_no_reward()
    {
        Initialize();
        LoadReady(sdk.Rewarded);
        sdk.Rewarded.Show(Unit, null, null);
        Wait(1);
        Assert.True(answers.Give("ad close"));
        // Waits well beyond the 6 seconds at which a watched ad pays, so a late reward would be
        // caught.
        Wait(10);

        Assert.Equal(["initialized", "rewarded loaded", "rewarded displayed", "rewarded revenue paid", "rewarded hidden"], Events);
        // The ad is gone, so the answer is no longer on offer and Give returns false.
        Assert.False(answers.Give("ad close"));
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Each_ad_shown_advertises_the_next_house_app_in_turn()
    {
        Initialize();
        var shown = new List<string>();
        // Four shows over three house apps: the first three names differ and the fourth repeats
        // the first.
        for (var i = 0; i < 4; i++)
        {
            LoadReady(sdk.Interstitial);
            sdk.Interstitial.Show(Unit, null, null);
            Wait(0.1);
            // Single also proves that the previous ad's overlay was removed before this one
            // opened.
            var name = engine.Overlays.Roots.Single().FindDescendant("AppName")!.Get<Runtime.UI.Label>()!.Text;
            shown.Add(name);
            Assert.True(answers.Give("ad close"));
            Wait(0.1);
        }

        Assert.Equal(3, shown.Distinct().Count());
        Assert.Equal(shown[0], shown[3]);
    }
}
