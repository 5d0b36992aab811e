/*
 * Checks that RaylibLog.LeavesNoWindow returns the description of a GLFW error that must end the
 * start, and null for other log messages.
 */
using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

/// <summary>Which of the window library's errors while the window opens leave no window (the library would then crash) and end the start.</summary>
public class WindowStartErrorTests
{
    /// <summary>
    /// Codes 65542, 65543, 65545 and 65550 yield the text after "Description: ", while 65544 and
    /// 65548 yield null in the same format. The 6555 row repeats the description of 65550 and still
    /// expects null, so the whole code decides, not its beginning or the wording.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :3", "X11: Failed to open display :3")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create input context", null)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not provide the window position", null)]
    [InlineData("GLFW: Error: 6555 Description: X11: Failed to open display :3", null)]
    [InlineData("TEXTURE: Failed to load texture", null)]
    public void Only_errors_that_leave_no_window_end_the_start(string message, string? reason)
    {
        Assert.Equal(reason, RaylibLog.LeavesNoWindow(message));
    }
}
