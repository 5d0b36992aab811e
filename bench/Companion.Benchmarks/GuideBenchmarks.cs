using BenchmarkDotNet.Attributes;
using Companion.App.Config;
using Companion.Desktop.Hosting;
using Companion.Desktop.Settings;
using Companion.Device.Android;
using Companion.Runtime.UI;

namespace Companion.Benchmarks;

/// <summary>The guide, headless: one idle frame, and one page turn (the scene reload with its page set-up).</summary>
[MemoryDiagnoser]
public class GuideBenchmarks
{
    private Session session = null!;
    private string dataFolder = null!;
    private HitTester hits = null!;
    private float pointX;
    private float pointY;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("companion-bench-").FullName;
        var settings = CompanionSettings.Load(AppContext.BaseDirectory, [], new Dictionary<string, string?>
        {
            ["NetworkOn"] = "false",
            ["RandomSeed"] = "1",
        });
        session = Session.Create(settings, new SessionOptions { Headless = true, DataFolder = dataFolder });
        session.Engine.Preferences.SetInt(PrefKeys.Consent, 1);
        session.Start();
        // The loading screen's fallback routes to the guide after 13 s without ads.
        while (session.Engine.Scenes.ActiveName != SceneNames.Guide)
        {
            session.Engine.Step();
        }
        // An idle guide page: the notification prompt answered; with the network off no ad ever shows.
        for (var i = 0; i < 120; i++)
        {
            session.Answers.Give("prompt allow");
            session.Answers.Give("ad close");
            session.Engine.Step();
        }
        hits = session.Engine.Services.Get<AndroidDevice>().Input.Hits;
        (pointX, pointY) = (session.Engine.Screen.Width / 2f, session.Engine.Screen.Height / 2f);
    }

    [Benchmark]
    public void IdleFrame() => session.Engine.Step();

    /// <summary>What the window asks of an idle guide page under a still pointer every frame: the button under it, for its hover look.</summary>
    [Benchmark]
    public Button? HoverHitTest() => hits.ButtonAt(pointX, pointY);

    /// <summary>A reload of the guide scene and the frame that sets up its page.</summary>
    [Benchmark]
    public void PageTurn()
    {
        session.Engine.Scenes.Load(SceneNames.Guide);
        session.Engine.Step();
        session.Engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
