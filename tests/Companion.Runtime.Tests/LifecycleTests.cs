/*
 * Pins the order in which component hooks run as scenes load and swap and as objects are switched,
 * destroyed or throw. Building a Rig already loads its start scene; Probe components then record
 * their hooks in the rig's Journal, and During lets a test run code from inside a named hook. Many
 * tests step once and clear the journal first, so that the comparison starts after creation and
 * first-frame hooks. Journal.Entries includes the OnFrame calls, while Events leaves them out.
 */
using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_scene_load_creates_and_enables_active_objects_then_the_first_frame_starts_them_once()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        // No frame has run yet. A parent is created and enabled before its child is created, and
        // the inactive B gets no hook.
        Assert.Equal(["A.OnCreated", "A.OnEnabled", "A1.OnCreated", "A1.OnEnabled"], rig.Journal.Entries);

        rig.Journal.Clear();
        rig.Frames(3);

        // Both first-frame hooks run before the first OnFrame, within the same step.
        Assert.Equal(
            ["A.OnFirstFrame", "A1.OnFirstFrame", "A.OnFrame", "A1.OnFrame", "A.OnFrame", "A1.OnFrame", "A.OnFrame", "A1.OnFrame"],
            rig.Journal.Entries);
    }

    [Fact]
    public void SetActive_brings_an_inactive_object_to_life_and_deactivating_a_parent_disables_its_children()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Frames(1);
        rig.Journal.Clear();

        rig.Find("B").SetActive(true);
        rig.Frames(1);
        rig.Find("B").SetActive(false);
        rig.Frames(2);
        rig.Find("B").SetActive(true);
        rig.Frames(1);
        rig.Find("A").SetActive(false);
        rig.Frames(1);

        // The second activation of B brings OnEnabled alone, since creation and first frame happen
        // once in an object's life.
        Assert.Equal(
            ["B.OnCreated", "B.OnEnabled", "B.OnFirstFrame", "B.OnDisabled", "B.OnEnabled", "A.OnDisabled", "A1.OnDisabled"],
            rig.Journal.Events);
        Assert.Equal(4, rig.Journal.Count("A.OnFrame"));
        // B is a root of its own: it runs in its two active steps and again in the last one, after
        // A was switched off.
        Assert.Equal(3, rig.Journal.Count("B.OnFrame"));
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_it_is_enabled()
    {
        using var rig = new Rig("""{ "objects": [ { "id": "C", "components": [ { "type": "Probe", "Name": "C", "Enabled": false } ] } ] }""");
        rig.Frames(2);
        Assert.Equal(["C.OnCreated"], rig.Journal.Entries);

        rig.Probe("C").Enabled = true;
        rig.Frames(1);
        rig.Probe("C").Enabled = false;
        rig.Frames(1);
        rig.Probe("C").Enabled = true;
        rig.Frames(1);

        // Enabling the component again repeats neither OnCreated nor OnFirstFrame.
        Assert.Equal(["C.OnCreated", "C.OnEnabled", "C.OnFirstFrame", "C.OnFrame", "C.OnDisabled", "C.OnEnabled", "C.OnFrame"], rig.Journal.Entries);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_object_and_its_children()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Frames(1);
        rig.Journal.Clear();
        rig.Probe("A").During["OnFrame"] = p => p.Object.Destroy();

        rig.Frames(2);

        // A1 still gets its OnFrame after its parent asked to be destroyed. At the end of the
        // frame the whole subtree is disabled before any of it is destroyed, and the second step
        // adds nothing.
        Assert.Equal(["A.OnFrame", "A1.OnFrame", "A.OnDisabled", "A1.OnDisabled", "A.OnDestroyed", "A1.OnDestroyed"], rig.Journal.Entries);
        Assert.DoesNotContain(rig.Engine.Scenes.Roots, r => r.Id == "A");
    }

    [Fact]
    public void A_scene_swap_destroys_the_old_scene_at_the_end_of_the_frame_and_keeps_the_survivors()
    {
        var scenes = new Dictionary<string, string>
        {
            ["Start"] = """{ "objects": [ { "id": "Keeper", "components": [ { "type": "Probe", "Name": "K" } ] }, { "id": "Page", "components": [ { "type": "Probe", "Name": "P" } ] } ] }""",
            ["Next"] = Support.Scenes.One("Q"),
        };
        using var rig = new Rig(scenes);
        // Keeping the object also moves it behind the scene's own objects, which is why P runs
        // before K below although Keeper comes first in the file.
        rig.Engine.Scenes.KeepAcrossScenes(rig.Find("Keeper"));
        rig.Frames(1);
        rig.Journal.Clear();

        rig.Probe("Page").During["OnFrame"] = _ => rig.Engine.Scenes.Load("Next");
        rig.Frames(1);
        // The load is asked for in P's OnFrame, yet K still finishes the frame. The old page is
        // then torn down before the new scene's hooks run, and Q's first frame waits for the next
        // step.
        Assert.Equal(["P.OnFrame", "K.OnFrame", "P.OnDisabled", "P.OnDestroyed", "Q.OnCreated", "Q.OnEnabled"], rig.Journal.Entries);
        Assert.Equal("Next", rig.Engine.Scenes.ActiveName);

        rig.Journal.Clear();
        rig.Frames(1);
        Assert.Equal(["Q.OnFirstFrame", "Q.OnFrame", "K.OnFrame"], rig.Journal.Entries);
        Assert.Equal(["Start", "Next"], rig.Lines("scene"));
    }

    [Fact]
    public void Of_several_load_requests_in_one_frame_the_last_is_served_and_an_unknown_scene_is_logged()
    {
        var scenes = new Dictionary<string, string> { ["Start"] = Support.Scenes.One("S"), ["One"] = Support.Scenes.One("O"), ["Two"] = Support.Scenes.One("T") };
        using var rig = new Rig(scenes);

        rig.Engine.Scenes.Load("One");
        rig.Engine.Scenes.Load("Two");
        rig.Frames(1);
        Assert.Equal("Two", rig.Engine.Scenes.ActiveName);

        rig.Engine.Scenes.Load("Missing");
        rig.Frames(1);
        Assert.Equal("Two", rig.Engine.Scenes.ActiveName);
        // "One" is missing because a later request replaces an earlier one before the frame serves
        // it, and the unknown scene leaves no scene line either.
        Assert.Equal(["Start", "Two"], rig.Lines("scene"));
        Assert.Contains("Scene 'Missing' couldn't be loaded because it is not in the build", rig.Lines("log"));
    }

    [Fact]
    public void A_scene_whose_component_throws_while_being_built_leaves_the_current_scene_and_is_logged()
    {
        var scenes = new Dictionary<string, string>
        {
            ["Start"] = Support.Scenes.One("S"),
            ["Bad"] = """{ "objects": [ { "id": "F", "components": [ { "type": "Fussy", "Level": 3 } ] } ] }""",
        };
        using var rig = new Rig(scenes);

        rig.Engine.Scenes.Load("Bad");
        rig.Frames(2);

        Assert.Equal("Start", rig.Engine.Scenes.ActiveName);
        Assert.Equal(["Start"], rig.Lines("scene"));
        Assert.Contains(rig.Lines("log"), l => l.Contains("level 3 is not allowed", StringComparison.Ordinal) && l.Contains("'Bad'", StringComparison.Ordinal));
        // The old objects survive, so a scene must be built without error before the current one
        // is torn down.
        Assert.NotEmpty(rig.Engine.Scenes.Roots);
    }

    [Fact]
    public void Focus_changes_reach_live_components_once_per_change()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Frames(1);
        rig.Journal.Clear();

        rig.Engine.Input.SetFocus(false);
        // Repeating the same value must not produce a second round of hooks.
        rig.Engine.Input.SetFocus(false);
        rig.Frames(1);
        rig.Engine.Input.SetFocus(true);
        rig.Frames(1);

        Assert.Equal(["A.OnFocusChanged(False)", "A1.OnFocusChanged(False)", "A.OnFocusChanged(True)", "A1.OnFocusChanged(True)"], rig.Journal.Events);
    }

    [Fact]
    public void Objects_created_and_destroyed_during_a_frame_join_and_leave_safely()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Frames(1);
        rig.Journal.Clear();
        SceneObject? overlay = null;
        // Adds, destroys and activates objects while the engine is in the middle of running the
        // frame's hooks.
        rig.Probe("A").During["OnFrame"] = p =>
        {
            overlay = ObjectFactory.Create(rig.Engine, "Sheet");
            overlay.Add(new Probe { Name = "O" });
            rig.Engine.Overlays.Show(overlay, "sheet");
            rig.Find("A1").Destroy();
            rig.Find("B").SetActive(true);
        };

        rig.Frames(1);
        // The sheet and B are created and enabled at once, inside A's hook, but get no OnFrame in
        // this step. A1 still runs and leaves at the end of the frame.
        Assert.Equal(["A.OnFrame", "O.OnCreated", "O.OnEnabled", "B.OnCreated", "B.OnEnabled", "A1.OnFrame", "A1.OnDisabled", "A1.OnDestroyed"], rig.Journal.Entries);

        rig.Journal.Clear();
        rig.Frames(1);
        // The newcomers start in this step, and the overlay runs after the scene's objects.
        Assert.Equal(["B.OnFirstFrame", "O.OnFirstFrame", "A.OnFrame", "B.OnFrame", "O.OnFrame"], rig.Journal.Entries);

        rig.Journal.Clear();
        rig.Engine.Overlays.Close(overlay!);
        // Close takes effect at once; no frame is stepped before this check.
        Assert.Equal(["O.OnDisabled", "O.OnDestroyed"], rig.Journal.Entries);
        Assert.Null(rig.Engine.Overlays.Blocking);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var rig = new Rig(Support.Scenes.Tree);
        rig.Frames(1);
        rig.Journal.Clear();
        rig.Probe("A").During["OnFrame"] = _ => throw new InvalidOperationException("boom");

        rig.Frames(1);

        // The probe records its hook before running the During action, so A's entry is there
        // despite the throw, and A1 still gets its turn.
        Assert.Equal(["A.OnFrame", "A1.OnFrame"], rig.Journal.Entries);
        Assert.Contains("InvalidOperationException: boom (Probe.OnFrame on A)", rig.Lines("log"));
    }
}
