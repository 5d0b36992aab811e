using System.Globalization;
using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// Every screen on every phone with every cut-out, in the real window with its real fonts: each
/// phone and cut-out is one first start (stepped, the script's shots keep the picture and the
/// layout of each screen), all run side by side. The nine theme colours are spread over the runs,
/// so that each colour is seen on every screen. A contact sheet per phone goes to artifacts/e2e/.
/// </summary>
public class EveryScreenTests
{
    /// <summary>The script's shots, in the order a person meets the screens.</summary>
    public static readonly IReadOnlyList<string> Screens =
    [
        "prompt", "loading", "consent", "interstitial", "guide-1", "network-overlay", "guide-12", "final", "rewarded",
        "launch-window", "client", "rate", "rate-submitted", "store", "share-sheet", "mods", "toast", "toast-tip", "no-internet",
    ];

    public static readonly IReadOnlyList<string> Phones = ["Small", "Default", "Tall", "Tablet"];
    public static readonly IReadOnlyList<string> Cutouts = ["None", "Notch", "Rounded"];

    private static readonly IReadOnlyList<string> Themes = [.. WalkScreens.LoadingColors];

    /// <summary>Seeds under which the loading screen, which picks its colour afresh on every start, shows each of the nine at least once.</summary>
    private static readonly int[] Seeds = [1, 2, 14, 4, 5, 18, 15, 8, 11, 3, 6, 7];

    /// <summary>An X screen on which the tallest phone (800 x 1280) opens at its own size, with the room a window keeps for its frame.</summary>
    private static readonly (int Width, int Height) Screen = (1600, 1400);

    /// <summary>Frame-loop seconds the script takes, with room to spare.</summary>
    private const double ScriptSeconds = 120;

    [WindowFact]
    public void Every_screen_holds_on_every_phone_and_cut_out_and_reads_on_every_theme()
    {
        var runs = Phones.SelectMany(p => Cutouts.Select(c => (Phone: p, Cutout: c))).Select((r, i) => new Run(r.Phone, r.Cutout, Themes[i % Themes.Count], Seeds[i])).ToList();
        var faults = new List<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = runs.Count }, run =>
        {
            var found = run.Play();
            lock (faults)
            {
                faults.AddRange(found);
            }
        });
        var sheets = Phones.AsParallel().AsOrdered().Select(p => ContactSheet.Write(p, Cutouts.Select(c => runs.Single(r => r.Phone == p && r.Cutout == c).Shots).ToList(), Screens)).ToList();

        Assert.True(faults.Count == 0, $"{faults.Count} faults (contact sheets: {string.Join(", ", sheets)}):\n{string.Join("\n", faults)}");
        Assert.Equal(Themes.Order(), runs.Select(r => r.Theme).Distinct().Order());
        Assert.Equal(Themes.Order(), runs.Select(r => r.LoadingColour()).Distinct().Order());
    }

    private static string Hex(Runtime.UI.Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}");

    /// <summary>One first start on one phone and cut-out, with its theme colour stored beforehand.</summary>
    private sealed record Run(string Phone, string Cutout, string Theme, int Seed)
    {
        public string Shots { get; } = Path.Combine(Artifacts.Root, "screens", $"{Phone}-{Cutout}".ToLowerInvariant());

        public string Name => $"{Phone} with {Cutout} on {Theme}";

        /// <summary>The loading screen's colour as the run's layout gave it, "#rrggbb".</summary>
        public string LoadingColour() => Hex(ShotLayout.Read(Path.Combine(Shots, "loading.layout.json")).Camera);

        /// <summary>Plays the script in the window; returns what is wrong with its shots.</summary>
        public List<string> Play()
        {
            if (Directory.Exists(Shots))
            {
                Directory.Delete(Shots, recursive: true);
            }
            using var data = new TempFolder();
            File.WriteAllText(Path.Combine(data.Path, "prefs.json"), $$"""{ "color": "{{Theme}}" }""");
            using var servers = new WalkServers();
            servers.ReleaseTime();
            string[] settings =
            [
                .. servers.Settings, "--NotificationPermission=Ask", $"--Phone={Phone}", $"--Cutout={Cutout}",
                $"--RandomSeed={Seed.ToString(CultureInfo.InvariantCulture)}",
                "--script", Path.Combine(AppContext.BaseDirectory, "every-screen.txt"), "--shots", Shots, "--exit", "--plain", "--speed", "100",
            ];
            // A display with room for the tablet at its own size: the shots are checked pixel for pixel against the layout.
            using var app = AppProcess.OnScreen(Screen, data.Path, data.File("trace.txt"), settings);
            var code = app.WaitForExit(ScriptSeconds);
            if (code != 0)
            {
                return [app.Failure($"{Name}: the script ended with exit code {code}")];
            }
            return [.. Screens.SelectMany(Check)];
        }

        private IEnumerable<string> Check(string screen)
        {
            var png = Path.Combine(Shots, screen + ".png");
            var layout = ShotLayout.Read(Path.Combine(Shots, screen + ".layout.json"));
            var picture = ShotPicture.Read(png);
            var where = $"{screen} on {Phone} with {Cutout} on {Theme} ({png})";
            if ((picture.Width, picture.Height) != (layout.Width, layout.Height))
            {
                yield return $"{where}: the picture is {picture.Width}x{picture.Height}, the screen {layout.Width}x{layout.Height}";
                yield break;
            }
            if (screen == "consent" && Hex(layout.Camera) != Hex(WalkScreens.Darker(Theme)))
            {
                yield return $"{where}: the camera is {Hex(layout.Camera)}, not the stored theme's shade {Hex(WalkScreens.Darker(Theme))}";
            }
            foreach (var fault in layout.Faults())
            {
                yield return $"{where}: {fault}";
            }
            foreach (var item in layout.PlainInks)
            {
                if (picture.InkFault(item) is { } fault)
                {
                    yield return $"{where}: {fault}";
                }
            }
        }
    }
}
