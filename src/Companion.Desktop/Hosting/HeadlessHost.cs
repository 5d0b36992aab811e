using Companion.Runtime;

namespace Companion.Desktop.Hosting;

/// <summary>Runs the frame loop without a window on the virtual clock, as fast as the CPU allows while no web request is in flight.</summary>
public static class HeadlessHost
{
    /// <summary>Steps until the app quits or <paramref name="frames"/> frames have run; returns the exit code.</summary>
    public static int Run(Engine engine, long? frames)
    {
        while (!engine.AppInfo.QuitRequested && (frames is null || engine.FrameCount < frames))
        {
            engine.Step();
        }
        return engine.AppInfo.ExitCode;
    }
}
