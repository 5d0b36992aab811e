using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Startup;

/// <summary>
/// A button's visible answer when what it asks for may change nothing on screen (trying the network
/// again while it is still down): its text replaces that of <see cref="note"/>.
/// </summary>
public sealed partial class PressNote : Component
{
    public Label? note;
    public string text = "";

    public void Say() => note?.Text = text;
}
