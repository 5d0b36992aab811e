using System.Globalization;
using System.Numerics;
using Companion.App.Engagement;
using Companion.App.Platform;
using Companion.Device.Screens;
using Companion.Runtime.Objects;
using Companion.Runtime.Timing;
using Companion.Runtime.UI;

namespace Companion.Device.Ads;

/// <summary>
/// A full-window house ad: a "Sponsored" label, the ad-unit id, a click area advertising one of our
/// own apps (a tap opens its store page over the ad, as on a phone), and a close button that unlocks after a countdown. A rewarded ad counts down to its
/// reward; closing it before then grants none. Its countdowns are the engine's scheduled work, so they
/// end with the screen. A person who does not watch rewarded ads to the end closes one as soon as
/// its close button unlocks.
/// </summary>
internal sealed class HouseAdScreen : Component
{
    public const double CloseAfterSeconds = 3;
    public const double RewardAfterSeconds = 6;

    private readonly AdInfo info;
    private readonly HouseApp advertised;
    private readonly IAdScreenEvents events;
    private Button close = null!;
    private Label closeCaption = null!;
    private Label? rewardStatus;
    private Scheduled unlock;
    private Scheduled? reward;
    private bool closeUnlocked;
    private bool rewarded;
    private bool closeWhenDone;
    private bool closed;

    private HouseAdScreen(AdInfo info, HouseApp advertised, IAdScreenEvents events)
    {
        this.info = info;
        this.advertised = advertised;
        this.events = events;
    }

    public SceneObject Root => Object;

    private bool IsRewarded => info.Kind == AdKind.Rewarded;

    /// <summary>Builds the screen's objects; <see cref="Overlays.Show"/> brings them to life.</summary>
    public static HouseAdScreen Build(DeviceUi ui, AdInfo info, IAdScreenEvents events)
    {
        var app = HouseApps.Named(info.Creative);
        var root = ui.Root(info.Kind == AdKind.Rewarded ? "RewardedAd" : "InterstitialAd", new Color(0.06f, 0.07f, 0.09f, 1f));
        var screen = root.Add(new HouseAdScreen(info, app, events));
        var safe = ui.SafeFrame(root);

        var top = new Vector2(0, 1);
        ui.Label(safe, "Sponsored", DeviceUi.Inset(20, -56, 170, 16, top, Vector2.One), "Sponsored · House ad", 18, DeviceUi.SubtleText, bold: true).ShrinkToFit = true;
        ui.Label(safe, "AdUnit", DeviceUi.Inset(20, -84, 20, 60, top, Vector2.One), "Ad unit " + info.AdUnitId, 15, DeviceUi.SubtleText);
        screen.close = ui.Button(safe, "Close", DeviceUi.At(Vector2.One, new Vector2(-85, -36), new Vector2(150, 40)), "", "Close", screen.CloseNow, DeviceUi.Muted, 16);
        screen.closeCaption = screen.close.Object.Children[0].Get<Label>()!;
        screen.close.Interactable = false;

        var card = ui.Panel(safe, "ClickArea", DeviceUi.Inset(24, IsRewardedKind(info) ? 150 : 110, 24, 110), DeviceUi.Sheet, 16);
        var cardButton = card.Add(new Button());
        cardButton.OnClick = [new ClickBinding(cardButton, "Click", screen.Click)];
        var icon = ui.Panel(card, "Icon", DeviceUi.At(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(128, 128)), app.Tint, 28);
        ui.Label(icon, "Initials", DeviceUi.Inset(0, 0, 0, 0), app.Initials, 44, DeviceUi.Text, TextAlign.Center, bold: true);
        ui.Label(card, "AppName", DeviceUi.Inset(16, -20, 16, -40, new Vector2(0, 0.5f), new Vector2(1, 0.5f)), app.Name, 28, DeviceUi.Text, TextAlign.Center, bold: true).ShrinkToFit = true;
        ui.Label(card, "Tagline", DeviceUi.Inset(24, -80, 24, 24, new Vector2(0, 0.5f), new Vector2(1, 0.5f)), app.Tagline, 18, DeviceUi.SubtleText, TextAlign.Center);
        ui.Label(card, "Maker", DeviceUi.Inset(24, 104, 24, -136, Vector2.Zero, new Vector2(1, 0)), "From the makers of this guide", 16, DeviceUi.SubtleText, TextAlign.Center);
        var get = ui.Panel(card, "GetIt", DeviceUi.At(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(220, 52)), DeviceUi.Accent, 12);
        ui.Label(get, "GetItCaption", DeviceUi.Inset(0, 0, 0, 0), "Get it free", 20, DeviceUi.Text, TextAlign.Center, bold: true);

        if (IsRewardedKind(info))
        {
            screen.rewardStatus = ui.Label(safe, "RewardStatus", DeviceUi.Inset(24, 60, 24, -130, Vector2.Zero, new Vector2(1, 0)), "", 20, DeviceUi.Text, TextAlign.Center, bold: true);
        }
        return screen;
    }

    /// <summary>The person's answer "ad watch": let the ad run to its end (the reward), then close it.</summary>
    public void WatchToEnd() => closeWhenDone = true;

    /// <summary>Closes the ad now; a rewarded ad closed before its reward grants none.</summary>
    public void CloseNow()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        events.Closed(this, info);
    }

    /// <summary>The back key: ignored while the close control is not offered, then the same as pressing it.</summary>
    public string BackKey()
    {
        if (!close.CanPress)
        {
            return "ignored, its close is not offered yet";
        }
        close.Press();
        return "close";
    }

    protected override void OnCreated()
    {
        var scheduler = Engine.Scheduler;
        unlock = scheduler.After(CloseAfterSeconds, UnlockClose, "house ad: close unlocks", owner: this);
        if (IsRewarded)
        {
            reward = scheduler.After(RewardAfterSeconds, GrantReward, "house ad: reward", owner: this);
        }
        UpdateTexts();
    }

    protected override void OnFrame()
    {
        UpdateTexts();
        if (closeWhenDone && (IsRewarded ? rewarded : closeUnlocked))
        {
            CloseNow();
        }
    }

    private void UnlockClose()
    {
        closeUnlocked = true;
        close.Interactable = true;
        close.Object.Get<Image>()!.Color = DeviceUi.Accent;
        UpdateTexts();
        // An explicit "ad watch" outweighs the habit of closing rewarded ads early.
        if (IsRewarded ? !events.WatchedToEnd && !closeWhenDone : closeWhenDone)
        {
            CloseNow();
        }
    }

    private void GrantReward()
    {
        rewarded = true;
        events.Rewarded(info);
        UpdateTexts();
        if (closeWhenDone)
        {
            CloseNow();
        }
    }

    /// <summary>Reports the click, then opens the advertised app's store page the way the app's own store links do.</summary>
    private void Click()
    {
        events.Clicked(info);
        Engine.AppInfo.OpenUri(StoreLinks.StoreAppDetails + advertised.Package);
    }

    private void UpdateTexts()
    {
        closeCaption.Text = closeUnlocked
            ? (IsRewarded && !rewarded ? "Close (no reward)" : "Close")
            : "Close in " + SecondsLeft(unlock);
        if (rewardStatus is not null && reward is { } rewardDue)
        {
            rewardStatus.Text = rewarded ? "Reward granted" : "Reward in " + SecondsLeft(rewardDue) + " s";
        }
    }

    private string SecondsLeft(Scheduled until) =>
        Math.Max(1, (until.Due - Engine.Scheduler.Now + FrameTime.TicksPerSecond - 1) / FrameTime.TicksPerSecond).ToString(CultureInfo.InvariantCulture);

    private static bool IsRewardedKind(AdInfo info) => info.Kind == AdKind.Rewarded;
}

/// <summary>What a house ad on screen tells its ad kind.</summary>
internal interface IAdScreenEvents
{
    /// <summary>Whether the person lets a rewarded ad run to its reward.</summary>
    bool WatchedToEnd { get; }

    void Clicked(AdInfo info);

    void Rewarded(AdInfo info);

    void Closed(HouseAdScreen screen, AdInfo info);
}
