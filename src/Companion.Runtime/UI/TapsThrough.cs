using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// Marks an object that is only looked at: a tap on it, or on anything it holds, lands on what lies
/// beneath (a dimming layer that must not lock the screen under it).
/// </summary>
public sealed partial class TapsThrough : Component
{
}
