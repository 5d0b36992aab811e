using Companion.Runtime.Scenes;

namespace Companion.Runtime.Tests.Support;

/// <summary>The component classes the tests' scene data may name.</summary>
public static class TestComponents
{
    public static ComponentTypes Types() => new ComponentTypes().Add<Probe>().Add<Holder>().Add<Fussy>();
}
