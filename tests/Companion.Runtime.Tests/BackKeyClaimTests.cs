/*
 * Checks who gets the back key when several claims compete, by pressing it while claims are
 * disposed one after another. The line returned by each press and the list filled by Took must
 * name the same winner.
 */
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

public class BackKeyClaimTests
{
    [Fact]
    public void The_lowest_order_that_is_up_takes_the_key_the_latest_among_equals_and_otherwise_the_app_sees_it_next_frame()
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var keys = rig.Engine.Keys;
        var taken = new List<string>();
        var said = new List<string>();
        var modalUp = false;
        using var modal = keys.Claim(10, "modal", () => modalUp, () => Took(taken, "modal"));
        var sheet = keys.Claim(2, "sheet", () => true, () => Took(taken, "sheet"));
        var older = keys.Claim(1, "older ad", () => true, () => Took(taken, "older ad"));
        var newer = keys.Claim(1, "newer ad", () => true, () => Took(taken, "newer ad"));

        said.Add(keys.Back());
        newer.Dispose();
        said.Add(keys.Back());
        older.Dispose();
        said.Add(keys.Back());
        sheet.Dispose();
        // The sheet is gone and the modal's condition still answers false, so the press goes to
        // the app: BackDown reads true after the next step and false after the one that follows.
        said.Add(keys.Back());
        rig.Frames();
        Assert.True(keys.BackDown);
        rig.Frames();
        Assert.False(keys.BackDown);
        modalUp = true;
        said.Add(keys.Back());

        Assert.Equal(["newer ad", "older ad", "sheet", "modal"], taken);
        Assert.Equal(
            ["back key to newer ad: did", "back key to older ad: did", "back key to sheet: did", "back key to the app", "back key to modal: did"],
            said);
    }

    /// <summary>
    /// The returned word ends the line that Back gives, as in "back key to sheet: did".
    /// </summary>
    private static string Took(List<string> taken, string name)
    {
        taken.Add(name);
        return "did";
    }
}
