/*
 * Checks that a bare start is still in the Start scene after three frames.
 */
using Companion.Testing;

namespace Companion.App.Tests;

public class StartTests
{
    [Fact]
    public void The_app_starts_in_the_start_scene()
    {
        using var app = new AppHarness();
        app.Frames(3);
        Assert.Equal("Start", app.Scene);
        Assert.Equal(["Start"], app.Lines("scene"));
    }
}
