/*
 * Feeds WindowChanges sequences of WindowFrame values and checks which of them call for drawing.
 * Cases are the Still frame with one aspect altered, so a failure names what was missed. States
 * are drawn when they differ from the frame before, events for as long as they last and one frame
 * longer. Changed remembers earlier calls, so their order matters and each test makes its own
 * instance.
 */
using Companion.Desktop.Window;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests;

public class WindowChangesTests
{
    private static readonly Button Next = new();
    /// <summary>
    /// The baseline: 450 by 800 and focused, with everything else off or null.
    /// </summary>
    private static readonly WindowFrame Still = new(450, 800, true, false, false, false, false, null, null, false, false, false, false, false);

    public static TheoryData<string> States => [.. StateCases.Keys];

    public static TheoryData<string> Events => [.. EventCases.Keys];

    /// <summary>
    /// Static fields are initialised in textual order, so Next and Still must stay above both
    /// dictionaries, which are built from them.
    /// </summary>
    private static readonly Dictionary<string, WindowFrame> StateCases = new()
    {
        ["resize"] = Still with { Width = 900, Height = 1600 },
        ["focus"] = Still with { Focused = false },
        ["minimised and restored"] = Still with { Minimized = true },
        ["pointer entering the window"] = Still with { PointerInside = true },
        ["device panel"] = Still with { PanelOpen = true },
        ["event log"] = Still with { LogOpen = true },
        ["hover"] = Still with { Hovered = Next },
        ["press"] = Still with { Pressed = Next },
    };

    private static readonly Dictionary<string, WindowFrame> EventCases = new()
    {
        ["pointer over a side panel"] = Still with { PanelInput = true },
        ["new log lines"] = Still with { LogArrivals = true },
        ["status bar minute"] = Still with { ClockTurned = true },
        ["size applied by the window system"] = Still with { Resized = true },
        ["part of the window uncovered"] = Still with { Exposed = true },
    };

    [Fact]
    public void The_first_frame_is_drawn_and_a_still_window_is_not_drawn_again()
    {
        var changes = new WindowChanges();

        Assert.True(changes.Changed(Still));
        Assert.False(changes.Changed(Still));
        Assert.False(changes.Changed(Still));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_changed_state_is_drawn_once_and_again_when_it_changes_back(string kind)
    {
        var changes = new WindowChanges();
        // Uses up the draw that the first frame always gets, so the next result comes from the
        // case alone.
        changes.Changed(Still);

        Assert.True(changes.Changed(StateCases[kind]), $"{kind} was not drawn");
        Assert.False(changes.Changed(StateCases[kind]), $"{kind} held still was drawn again");
        Assert.True(changes.Changed(Still), $"the end of {kind} was not drawn");
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_is_drawn_on_every_frame_it_happens_and_the_frame_after(string kind)
    {
        var changes = new WindowChanges();
        changes.Changed(Still);

        Assert.True(changes.Changed(EventCases[kind]), $"{kind} was not drawn");
        Assert.True(changes.Changed(EventCases[kind]), $"{kind} going on was not drawn");
        // Still is drawn once here although the event is over, and not on the following call:
        // true, true, true, false in all.
        Assert.True(changes.Changed(Still), $"the frame after {kind} was not drawn");
        Assert.False(changes.Changed(Still));
    }
}
