using System.Globalization;
using System.Text.RegularExpressions;
using Companion.Desktop.Window;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.EndToEnd;

/// <summary>How the program meets its X server at start: it never leaves the server without a client before its window is open, and a server it cannot open a window on ends it with a word, not a segmentation fault.</summary>
public partial class DisplayStartTests
{
    [GeneratedRegex(@"client (\d+) (connected|disconnected)")]
    private static partial Regex AuditLine();

    [WindowFact]
    public void The_server_keeps_a_client_of_the_program_from_its_display_check_until_it_ends()
    {
        // Left without clients, an X server resets itself and drops a connection made meanwhile: the window library's, once in a few dozen starts.
        using var x = XServer.Start(options: ["-audit", "2"]);
        using var data = new TempFolder();

        var run = ProgramRun.Start(new Dictionary<string, string> { ["DISPLAY"] = x.Display }, "--frames", "2", $"--DataFolder={data.Path}");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        var events = AuditLine().Matches(x.StopAndReadLog()).Select(m => (Client: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Connected: m.Groups[2].Value == "connected")).ToList();
        // The server may end before it has seen the last connections go.
        Assert.True(events.Count(e => e.Connected) >= 2, $"the check's and the window's connections: {string.Join(", ", events)}");
        var open = new HashSet<int>();
        for (var i = 0; i < events.Count; i++)
        {
            _ = events[i].Connected ? open.Add(events[i].Client) : open.Remove(events[i].Client);
            Assert.True(open.Count > 0 || i == events.Count - 1, $"no client left after event {i + 1} of {events.Count}: {string.Join(", ", events)}");
        }
    }

    [WindowFact]
    public void A_display_without_OpenGL_ends_the_program_with_exit_code_4_and_the_reason()
    {
        using var x = XServer.Start(options: ["-extension", "GLX"]);
        using var folder = new TempFolder();
        var temp = Directory.CreateDirectory(folder.File("tmp")).FullName;

        var run = ProgramRun.Start(new Dictionary<string, string> { ["DISPLAY"] = x.Display, ["TMPDIR"] = temp }, "--frames", "2", "--fresh");

        Assert.True(run.ExitCode == WindowHost.ExitNoWindow, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Equal(
            $"companion: no window can be opened: the window library could not start on DISPLAY={x.Display} (GLX: GLX extension not found). The X server must run and offer OpenGL (GLX; Mesa's software renderer will do), or use --headless.",
            Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The early exit still removes the fresh data folder.
        Assert.Empty(Directory.GetDirectories(temp, "companion-fresh-*"));
    }
}
