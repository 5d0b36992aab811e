using Companion.Runtime.Objects;

namespace Companion.App.Tests;

public sealed class ComponentRegistrationTests
{
    // The shipped build knows only the registered classes: one left out would be "unknown" in a scene file.
    [Fact]
    public void Every_public_component_class_of_the_app_and_the_runtime_can_be_named_in_scene_data()
    {
        var classes = new[] { typeof(CompanionApp).Assembly, typeof(Component).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsPublic && !t.IsAbstract && t.IsSubclassOf(typeof(Component)))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);

        Assert.Equal(classes, CompanionApp.ComponentTypes().Names);
    }
}
