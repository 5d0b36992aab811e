/*
 * Runs the program once on a temporary data folder and passes if it reaches its start scene,
 * yields a screenshot and exits with code 0.
 */
using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

public class StartWindowTests
{
    [WindowFact]
    public void The_program_opens_its_window_on_the_start_scene_and_closes_cleanly()
    {
        // Declared before the program, so disposed after it: the folder outlasts the process using
        // it.
        using var data = new TempFolder();
        using var app = AppProcess.RealTime(data.Path, data.File("trace.txt"), "--frames", "240", $"--TimeServiceUrl={LoopbackServer.RefusedUrl()}");
        app.WaitForScene("Start");
        var shot = app.Screenshot("00-start");
        Assert.True(File.Exists(shot));
        Assert.Equal(0, app.WaitForExit(30));
    }
}
