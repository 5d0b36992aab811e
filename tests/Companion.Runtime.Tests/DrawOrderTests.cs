using Companion.Runtime.Objects;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

/// <summary>Survivors draw (and take taps) by sort order; those of equal order keep the order they were kept in, every frame.</summary>
public class DrawOrderTests
{
    // Enough roots that an unstable sort partitions them instead of falling back to insertion.
    private const int Count = 40;

    [Fact]
    public void Survivors_of_equal_sort_order_keep_the_order_they_were_kept_in()
    {
        var objects = Enumerable.Range(0, Count).Select(i => $$"""{ "id": "S{{i:00}}", "sortOrder": {{i % 3}} }""");
        using var rig = new Rig($$"""{ "objects": [ {{string.Join(", ", objects)}} ] }""");
        // Kept in reverse file order, so that neither file order nor id order gives the expected order by chance.
        var kept = rig.Engine.Scenes.Roots.Reverse().ToList();
        foreach (var obj in kept)
        {
            rig.Engine.Scenes.KeepAcrossScenes(obj);
        }
        var expected = kept.OrderBy(o => o.SortOrder).Select(o => o.Id).ToList();

        for (var frame = 0; frame < 3; frame++)
        {
            rig.Frames(1);
            var roots = new List<SceneObject>();
            rig.Engine.CollectRoots(roots);
            Assert.Equal(expected, roots.Select(r => r.Id));
        }
    }
}
