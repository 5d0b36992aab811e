/*
 * Checks when the engine asks for a frame to be drawn again and when it holds one back. Most of
 * the work is a table of named changes: a rig is run until its start scene has settled, its
 * repaint mark is cleared, one change is made, and one more frame must leave the mark set. The
 * opposite test sets equal values and expects the mark to stay clear. The remaining tests follow
 * the mark and the hold through scene loads, where nothing clears the mark in between.
 */
using System.Numerics;
using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;
using Companion.Runtime.UI;

namespace Companion.Runtime.Tests;

/// <summary>Every change to what is drawn marks the frame for repainting; a frame without one leaves it clear.</summary>
public class RepaintTests
{
    /// <summary>
    /// Holds one object for each kind of change in the table. The long label is far wider than its
    /// 200 by 100 view, which gives the scroll case content to move.
    /// </summary>
    private const string Start = """
        {
          "objects": [
            { "id": "Camera", "components": [ { "type": "Camera" } ] },
            { "id": "Box", "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "Probe", "Name": "Box" } ] },
            { "id": "View", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "offsetMin": [0, 0], "offsetMax": [200, 100] },
              "components": [ { "type": "ScrollView", "Content": "@Content" } ],
              "children": [ { "id": "Content", "components": [ { "type": "Label", "Text": "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", "FontSize": 20 } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// This has to stay a computed property: static fields are initialised in textual order, so a
    /// field here would read Cases while it is still null. Passing names instead of delegates lets
    /// xUnit list each change as its own case.
    /// </summary>
    public static TheoryData<string> Changes => [.. Cases.Keys];

    /// <summary>
    /// A new case must set a value that differs from the start scene's, since setting an equal one
    /// is expected to leave the frame clean.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig>> Cases = new()
    {
        ["scene load"] = rig => rig.Engine.Scenes.Load("Other"),
        ["activation"] = rig => rig.Find("Box").SetActive(false),
        ["destruction"] = rig => rig.Find("Box").Destroy(),
        ["component enabled"] = rig => rig.Find("Box").Get<Image>()!.Enabled = false,
        ["rect"] = rig => rig.Find("Box").Rect.OffsetMax = new Vector2(-10, 0),
        ["sort order"] = rig => rig.Find("Box").SortOrder = 3,
        ["text"] = rig => rig.Find("Content").Get<Label>()!.Text = "other",
        ["text colour"] = rig => rig.Find("Content").Get<Label>()!.Color = Color.Black,
        ["font size"] = rig => rig.Find("Content").Get<Label>()!.FontSize = 30,
        ["image colour"] = rig => rig.Find("Box").Get<Image>()!.Color = Color.Black,
        ["picture"] = rig => rig.Find("Box").Get<Image>()!.Picture = new Picture("p.png", "/nowhere/p.png"),
        ["corner"] = rig => rig.Find("Box").Get<Image>()!.Corner = 4,
        ["camera colour"] = rig => rig.Find("Camera").Get<Camera>()!.Background = Color.White,
        ["button interactable"] = rig => rig.Find("Box").Get<Button>()!.Interactable = false,
        ["scroll"] = rig => rig.Find("View").Get<ScrollView>()!.ScrollBy(10),
        ["overlay shown"] = rig => rig.Engine.Overlays.Show(ObjectFactory.Create(rig.Engine, "Sheet"), "sheet"),
        ["screen size"] = rig => rig.Engine.Screen.Resize(400, 700),
        ["safe area"] = rig => rig.Engine.Screen.SetSafeArea(new Box(0, 0, 450, 760)),
    };

    /// <summary>
    /// Clear has to come last, because a scene is marked from the moment it is loaded; without it
    /// every case would pass whatever its change did.
    /// </summary>
    private static Rig Settled()
    {
        var rig = new Rig(new Dictionary<string, string> { ["Start"] = Start, ["Other"] = Support.Scenes.One("Other") });
        rig.Frames(2);
        rig.Engine.Repaint.Clear();
        return rig;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_marks_the_frame(string change)
    {
        using var rig = Settled();

        Cases[change](rig);
        // Some changes take effect only inside a frame, as a scene load does, so the mark is read
        // after one has run.
        rig.Frames(1);

        Assert.True(rig.Engine.Repaint.Needed, $"{change} left the frame clean");
    }

    [Fact]
    public void Frames_without_a_change_stay_clean_even_when_values_are_set_again()
    {
        using var rig = Settled();
        var image = rig.Find("Box").Get<Image>()!;
        var label = rig.Find("Content").Get<Label>()!;

        rig.Frames(10);
        image.Color = image.Color;
        // Builds a different string object with the same characters, so a comparison by reference
        // would wrongly count as a change.
        label.Text = new string(label.Text.ToCharArray());
        rig.Find("Box").Rect.AnchorMin = rig.Find("Box").Rect.AnchorMin;
        rig.Find("Box").SetActive(true);
        rig.Frames(1);

        Assert.False(rig.Engine.Repaint.Needed);
    }

    [Fact]
    public void The_frame_that_loads_a_scene_is_held_and_the_next_after_its_first_frame_is_not()
    {
        using var rig = Settled();

        rig.Engine.Scenes.Load("Other");
        rig.Frames(1);
        // Load only requests the scene; it is active once the frame has run.
        Assert.Equal("Other", rig.Engine.Scenes.ActiveName);
        Assert.True(rig.Engine.Repaint.Held, "the load frame was not held");
        Assert.True(rig.Engine.Repaint.Needed, "the held frame's repaint was not kept pending");

        rig.Frames(1);
        Assert.False(rig.Engine.Repaint.Held, "the frame after the load, which ran the scene's first frame, was held");
        // Nothing has cleared the mark since the load, so the repaint owed by the held frame is
        // still due here.
        Assert.True(rig.Engine.Repaint.Needed);
    }

    /// <summary>
    /// Covers the two loads that must not hold a frame: the start scene, which the rig loads before
    /// any frame runs, and a name the catalog lacks, where the failure must not stop the frame
    /// either.
    /// </summary>
    [Fact]
    public void A_load_that_fails_and_the_start_scene_hold_nothing()
    {
        using var rig = new Rig(Start);
        Assert.False(rig.Engine.Repaint.Held, "the start scene, loaded before the first frame, held it");

        rig.Frames(1);
        rig.Engine.Scenes.Load("Missing");
        rig.Frames(1);

        Assert.False(rig.Engine.Repaint.Held, "a scene that is not in the build held the frame");
    }

    [Fact]
    public void A_scene_is_marked_before_it_was_ever_drawn()
    {
        // No frame is run and nothing is cleared, so the mark can only come from loading the start
        // scene.
        using var rig = new Rig(Start);

        Assert.True(rig.Engine.Repaint.Needed);
    }
}
