/*
 * Checks what a mod's card tells the person while its install runs, succeeds or fails. A press
 * starts the install, SettleWeb lets it finish, and the card's labels are read before and after.
 * The captions are compared with ModCard's own constants, and the about text doubles as the place
 * for the failure reason.
 */
using Companion.App.Launch;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Tests.Launch;

public class ModCardTests
{
    private const string Cottage = "maple-cottage.world";

    [Fact]
    public void The_button_says_installing_then_installed_and_installs_again()
    {
        using var mods = new ModsScreen();

        mods.App.Press("InstallWorld", Cottage);
        // Read before the web settles, while the install is still under way; after SettleWeb this
        // caption is already gone.
        Assert.Equal(ModCard.InstallingCaption, Caption(mods));
        mods.App.SettleWeb();
        Assert.Equal(ModCard.InstalledCaption, Caption(mods));

        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();
        Assert.Equal(ModCard.InstalledCaption, Caption(mods));
        Assert.Equal(2, mods.InstallModCalls.Count());
        // The second card keeps its first caption, so the state belongs to one card and not to the
        // screen.
        Assert.Equal(ModCard.InstallCaption, Text(mods, "Mod2InstallCaption"));
    }

    [Fact]
    public void A_failed_install_says_why_on_its_card_and_a_retry_that_works_clears_it()
    {
        using var mods = new ModsScreen();
        var about = Text(mods, "Mod1About");
        // A folder where the copy goes: the copy cannot be written.
        var blocker = Path.Combine(mods.DataFolder, Cottage);
        // The inner folder keeps the blocker from being empty, so a plain delete cannot clear it
        // out of the way.
        Directory.CreateDirectory(Path.Combine(blocker, "inside"));

        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();

        Assert.Equal(ModCard.RetryCaption, Caption(mods));
        Assert.StartsWith("Not installed: ", Text(mods, "Mod1About"), StringComparison.Ordinal);
        Assert.Empty(mods.InstallModCalls);

        Directory.Delete(blocker, recursive: true);
        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();

        Assert.Equal(ModCard.InstalledCaption, Caption(mods));
        // The failure reason took the place of the description, so the card must have kept the old
        // text to put it back.
        Assert.Equal(about, Text(mods, "Mod1About"));
    }

    [Fact]
    public void Without_the_installer_plugin_the_card_says_so()
    {
        // A class name the phone does not know leaves the app without a plugin.
        using var mods = new ModsScreen(new Dictionary<string, string?> { ["pluginClassName"] = "no.such.Plugin" });

        mods.App.Press("InstallWorld", Cottage);
        mods.App.SettleWeb();

        Assert.Equal(ModCard.RetryCaption, Caption(mods));
        Assert.Equal("Not installed: the phone has no mod installer.", Text(mods, "Mod1About"));
    }

    private static string Caption(ModsScreen mods) => Text(mods, "Mod1InstallCaption");

    /// <summary>
    /// Searches below each root; roots without the id are dropped, and Single fails if the id is
    /// missing or found under two roots.
    /// </summary>
    private static string Text(ModsScreen mods, string id) =>
        mods.App.Engine.Scenes.Roots.Select(r => r.FindDescendant(id)).OfType<SceneObject>().Single().Get<Label>()!.Text;
}
