using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

public class OverlaysTests
{
    /// <summary>
    /// Stacks of overlays, oldest first ("name" blocks, "name~" lets taps through, "name-" blocks but is
    /// hidden), and the one in front of the app.
    /// </summary>
    public static TheoryData<string[], string?> Stacks => new()
    {
        { [], null },
        { ["sheet"], "sheet" },
        { ["sheet", "toast~"], "sheet" },
        { ["sheet", "ad"], "ad" },
        { ["sheet", "ad-"], "sheet" },
        { ["toast~"], null },
        { ["sheet-", "toast~"], null },
    };

    /// <summary>The scenario runner asks for the screen in front, the tap and the trace for its name: the two must not part.</summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_name_and_the_root_in_front_are_the_same_overlay(string[] stack, string? front)
    {
        using var rig = new Rig(Support.Scenes.One("T"));
        var overlays = rig.Engine.Overlays;
        foreach (var layer in stack)
        {
            var name = layer.TrimEnd('~', '-');
            var layerRoot = ObjectFactory.Create(rig.Engine, name);
            overlays.Show(layerRoot, name, blocksInput: !layer.EndsWith('~'));
            layerRoot.SetActive(!layer.EndsWith('-'));
        }

        Assert.Equal(front, overlays.Blocking);
        Assert.Equal(front, overlays.BlockingRoot?.Id);
        Assert.Equal(front, overlays.BlockingRoot is { } root ? overlays.NameOf(root) : null);
    }
}
