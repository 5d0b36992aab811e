using Companion.Testing;

namespace Companion.EndToEnd;

public class StartWindowTests
{
    [WindowFact]
    public void The_program_opens_its_window_on_the_start_scene_and_closes_cleanly()
    {
        using var data = new TempFolder();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), "--frames", "240", $"--TimeServiceUrl={LoopbackServer.RefusedUrl()}");
        app.WaitForScene("Start");
        var shot = app.Screenshot("00-start");
        Assert.True(File.Exists(shot));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }
        Assert.True(app.HasExited, "the program did not stop after --frames 240");
        Assert.Equal(0, app.ExitCode);
    }
}
