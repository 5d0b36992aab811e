using Companion.Desktop.Hosting;
using Companion.Desktop.Scenario;
using Companion.Desktop.Settings;
using Companion.Device.Input;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;

namespace Companion.Testing;

/// <summary>
/// The whole app headless on the virtual clock, on a real temporary data folder, with the time
/// service and the probe pointed at loopback. Inputs go through the scenario player, as a script's
/// would; frames, waits and the trace come from the runtime's harness.
/// </summary>
public sealed class AppHarness : IDisposable
{
    private readonly TempFolder? ownedFolder;
    private readonly EngineHarness harness;
    private readonly ScenarioPlayer player;

    /// <param name="settings">Settings over the harness defaults.</param>
    /// <param name="dataFolder">The app's data folder; null makes a temporary one that the harness deletes.</param>
    /// <param name="honestWebTime">Hold virtual time back while a request is in flight; off where the test releases answers by hand.</param>
    /// <param name="start">Start the session, so the start scene is loaded.</param>
    /// <param name="recordTrace">Keep every trace entry for <see cref="Trace"/>; long runs turn it off and read the engine's bounded ring.</param>
    public AppHarness(IDictionary<string, string?>? settings = null, string? dataFolder = null, bool honestWebTime = false, bool start = true, bool recordTrace = true)
    {
        if (dataFolder is null)
        {
            ownedFolder = new TempFolder();
            dataFolder = ownedFolder.Path;
        }
        DataFolder = dataFolder;
        var all = new Dictionary<string, string?>
        {
            ["TimeServiceUrl"] = LoopbackServer.RefusedUrl(),
            // Online unless a test says otherwise: screens that probe the connection stay where they are.
            ["ProbeUrl"] = LoopbackServer.ReachableUrl,
            ["RandomSeed"] = "1",
            // Tests of the permission dialog set "Ask"; the others start past it.
            ["NotificationPermission"] = "Allowed",
        };
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>())
        {
            all[k] = v;
        }
        // A refused connection fails in real time, which the virtual clock does not wait for; the
        // device refusing the time service fails it at once, so every run sees the same day.
        if (settings?.ContainsKey("TimeServiceUrl") != true)
        {
            all.TryAdd("TimeServiceReachable", "false");
        }
        Session = Session.Create(CompanionSettings.Load(AppContext.BaseDirectory, [], all), new SessionOptions { Headless = true, DataFolder = dataFolder, HonestWebTime = honestWebTime });
        harness = new EngineHarness(Engine, recordTrace);
        player = new ScenarioPlayer(Session);
        if (start)
        {
            Session.Start();
        }
    }

    public Session Session { get; }
    public Engine Engine => Session.Engine;
    public string DataFolder { get; }
    public double Now => Engine.Clock.Now;
    public string Scene => Engine.Scenes.ActiveName;

    /// <summary>The phone's input, as every host drives it.</summary>
    public PhoneInput Phone => Engine.Services.Get<PhoneInput>();

    public IReadOnlyList<TraceEntry> Trace => harness.Trace;

    public IEnumerable<string> Lines(string kind) => harness.Lines(kind);

    /// <inheritdoc cref="EngineHarness.Find(string)"/>
    public SceneObject Find(string id) => harness.Find(id);

    /// <inheritdoc cref="ScenarioPlayer.Frames"/>
    public void Frames(int n = 1) => player.Frames(n);

    /// <inheritdoc cref="ScenarioPlayer.Wait"/>
    public void Wait(double seconds) => player.Wait(seconds);

    /// <inheritdoc cref="EngineHarness.WaitUntil"/>
    public void WaitUntil(Func<bool> condition, double maxSeconds = 60) => harness.WaitUntil(condition, maxSeconds);

    /// <inheritdoc cref="EngineHarness.SettleWeb"/>
    public void SettleWeb(double maxRealSeconds = 10) => harness.SettleWeb(maxRealSeconds);

    /// <inheritdoc cref="ScenarioPlayer.Press"/>
    public void Press(string operation, string? argument = null) => player.Press(operation, argument);

    /// <inheritdoc cref="ScenarioPlayer.Click"/>
    public void Click(string id) => player.Click(id);

    /// <inheritdoc cref="ScenarioPlayer.Back"/>
    public void Back() => player.Back();

    /// <inheritdoc cref="ScenarioPlayer.Focus"/>
    public void Focus(bool hasFocus) => player.Focus(hasFocus);

    public void Dispose()
    {
        harness.Dispose();
        Session.Dispose();
        ownedFolder?.Dispose();
    }
}
