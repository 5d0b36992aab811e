using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>How a button's image is tinted in each state, from its own colour.</summary>
public static class ButtonLook
{
    public static ButtonState StateOf(Button button, Button? hovered, Button? pressed)
    {
        if (!button.Interactable)
        {
            return ButtonState.Disabled;
        }
        // A button that calls nothing only keeps taps off what lies under it (a dialog's dim
        // backdrop, which holds the dialog too): lit under the pointer, the whole dimmed screen would brighten.
        if (button.OnClick.Count == 0)
        {
            return ButtonState.Normal;
        }
        if (ReferenceEquals(button, pressed))
        {
            return ReferenceEquals(button, hovered) ? ButtonState.Pressed : ButtonState.Hover;
        }
        return ReferenceEquals(button, hovered) && pressed is null ? ButtonState.Hover : ButtonState.Normal;
    }

    public static Color Apply(Color c, ButtonState state) => state switch
    {
        ButtonState.Hover => new Color(Mix(c.R, 1f, 0.14f), Mix(c.G, 1f, 0.14f), Mix(c.B, 1f, 0.14f), c.A),
        ButtonState.Pressed => new Color(c.R * 0.76f, c.G * 0.76f, c.B * 0.76f, c.A),
        ButtonState.Disabled => Greyed(c),
        _ => c,
    };

    private static Color Greyed(Color c)
    {
        var grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        return new Color(Mix(c.R, grey, 0.7f), Mix(c.G, grey, 0.7f), Mix(c.B, grey, 0.7f), c.A * 0.5f);
    }

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);
}
