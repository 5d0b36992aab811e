/*
 * Crosses five files the program reads with three kinds of unusable file, fifteen rows in all.
 * Each row gets its own temporary folder, and a helper plants the bad file with Files.Make at the
 * path the reader will open, before that reader runs. Preferences and the notification permission
 * are read by an app inside the test and must not stop it; the script and the settings are read by
 * a separate process, and the scene by a direct load, and these must be refused. Every expected
 * message is completed by Files.Refusal from the kind, the size and the reader's limit.
 */
using Companion.App;
using Companion.Desktop.Hosting;
using Companion.Desktop.Scenario;
using Companion.Desktop.Settings;
using Companion.Device.Push;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Scenes;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>
/// Every file the program reads is read as a regular file up to a stated limit: a FIFO (which would hang
/// the read), a link to /dev/zero (which never ends) and a huge file are refused or set aside with one line.
/// </summary>
public class NonRegularFileTests
{
    /// <summary>
    /// 3,221,225,472 bytes, more than an int can count. The L matters: 3 &lt;&lt; 30 worked out as
    /// an int would come to -1,073,741,824.
    /// </summary>
    private const long Huge = 3L << 30;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "preferences", "notification permission", "script", "scene file", "settings" })
        {
            foreach (var kind in new[] { Files.Fifo, Files.Zero, Files.Huge })
            {
                data.Add(file, kind);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_is_not_a_regular_file_of_sensible_size_is_refused_with_one_line(string file, string kind)
    {
        using var folder = new TempFolder();
        switch (file)
        {
            case "preferences":
                Preferences(folder, kind);
                break;
            case "notification permission":
                Permission(folder, kind);
                break;
            case "script":
                Script(folder, kind);
                break;
            case "scene file":
                Scene(folder, kind);
                break;
            // Takes "settings", but also any name without a case of its own, so a file added to
            // Cases needs a case here or its rows would quietly repeat the settings test.
            default:
                Settings(folder, kind);
                break;
        }
    }

    private static void Preferences(TempFolder folder, string kind)
    {
        Files.Make(kind, folder.File(Runtime.Storage.Preferences.FileName), Huge);

        using var app = new AppHarness(dataFolder: folder.Path);
        app.Wait(1);

        Assert.Equal("Start", app.Scene);
        // The ring, not the harness's own list: the file is set aside while the session is built, before the harness follows the trace.
        var line = Assert.Single(app.Engine.Trace.Recent(), e => e.Kind == EventTrace.Log && e.Text.StartsWith("preferences: ", StringComparison.Ordinal)).Text;
        Assert.Contains($"was set aside as {folder.File(Runtime.Storage.Preferences.FileName)}.bad-", line);
        Assert.Contains($"because {Files.Refusal(kind, Huge, Runtime.Storage.Preferences.MaxFileBytes)}; kept 0 valid entries", line);
    }

    private static void Permission(TempFolder folder, string kind)
    {
        Files.Make(kind, folder.File(PushService.PermissionFileName), Huge);

        using var app = new AppHarness(new Dictionary<string, string?> { ["NotificationPermission"] = "Ask" }, dataFolder: folder.Path);
        app.Wait(1);

        var line = Assert.Single(app.Lines("log"), l => l.StartsWith("notification permission: ", StringComparison.Ordinal));
        // The limit is written out as 64 here, where the other helpers use the reader's own
        // constant, so it has to be changed together with the limit the app reports.
        Assert.EndsWith($"asking again: {Files.Refusal(kind, Huge, 64)}", line);
        // An unreadable answer must count as no answer: the app asks again and does not report a
        // permission it already has.
        Assert.Contains("ask permission", app.Lines("push"));
        Assert.DoesNotContain(app.Lines("push"), l => l.StartsWith("permission already", StringComparison.Ordinal));
    }

    private static void Script(TempFolder folder, string kind)
    {
        var script = folder.File("run.txt");
        Files.Make(kind, script, Huge);

        var run = ProgramRun.Start("--headless", "--script", script, $"--DataFolder={folder.Path}");

        Assert.Equal(ScenarioCommand.ExitScriptFailed, run.ExitCode);
        // Compares the whole of standard error, so a second line or a stack trace fails the row as
        // well as a wrong message.
        Assert.Equal($"companion: cannot read the script {script}: {Files.Refusal(kind, Huge, ScenarioCommand.MaxScriptBytes)}", run.Error.Trim());
    }

    private static void Scene(TempFolder folder, string kind)
    {
        Files.Make(kind, folder.File("Broken" + SceneCatalog.Extension), Huge);

        var ex = Assert.Throws<SceneDataException>(() => SceneCatalog.Load(folder.Path, CompanionApp.ComponentTypes(), folder.Path));

        Assert.Equal($"Broken{SceneCatalog.Extension}: (scene): the file cannot be read: {Files.Refusal(kind, Huge, SceneCatalog.MaxFileBytes)}", ex.Message);
    }

    private static void Settings(TempFolder folder, string kind)
    {
        // Works on a copy of the program, because its settings file is about to be replaced.
        var program = Files.CopyProgram(folder);
        var settings = Path.Combine(program, SettingsReader.FileName);
        // The path has to be free first: a FIFO or a link cannot be made where a file already
        // exists.
        File.Delete(settings);
        Files.Make(kind, settings, Huge);

        var run = ProgramRun.StartIn(program, new Dictionary<string, string?>(), "--headless", "--frames", "5", $"--DataFolder={folder.File("data")}");

        Assert.Equal(DesktopProgram.ExitConfiguration, run.ExitCode);
        Assert.Equal($"companion: Settings file {settings} cannot be used: {Files.Refusal(kind, Huge, SettingsReader.MaxFileBytes)}", run.Error.Trim());
    }
}
