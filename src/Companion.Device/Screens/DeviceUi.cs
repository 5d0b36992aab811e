using System.Numerics;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Device.Screens;

/// <summary>
/// Builds the device's own screens (ads, dialogs, share sheet, other apps, toasts) as object trees
/// for <see cref="Overlays"/>, in one look: dark panels, light text, rounded buttons.
/// </summary>
public sealed class DeviceUi(Engine engine)
{
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Sheet = new(0.13f, 0.14f, 0.18f, 1f);
    public static readonly Color Accent = new(0.13f, 0.40f, 0.85f, 1f);
    public static readonly Color Muted = new(0.24f, 0.26f, 0.31f, 1f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.97f, 1f);
    public static readonly Color SubtleText = new(0.70f, 0.72f, 0.78f, 1f);

    public Engine Engine => engine;

    /// <summary>A root that covers the whole screen.</summary>
    public SceneObject Root(string id, Color? background = null)
    {
        var root = ObjectFactory.Create(engine, id);
        if (background is { } c)
        {
            root.Add(new Image { Color = c });
        }
        return root;
    }

    /// <summary>How far the cut-out reaches into the screen at the top and at the bottom, in reference units.</summary>
    public (float Top, float Bottom) SafeInsets
    {
        get
        {
            var screen = engine.Screen;
            return ((screen.Height - screen.SafeArea.Top) / screen.Unit, screen.SafeArea.Bottom / screen.Unit);
        }
    }

    /// <summary>A child of <paramref name="root"/> over the screen's safe area as it is now: controls go in here, clear of the cut-out.</summary>
    public SceneObject SafeFrame(SceneObject root)
    {
        var screen = engine.Screen;
        var safe = screen.SafeArea;
        return ObjectFactory.Create(engine, "Safe", root, new Rect
        {
            AnchorMin = new Vector2(safe.Left / screen.Width, safe.Bottom / screen.Height),
            AnchorMax = new Vector2(safe.Right / screen.Width, safe.Top / screen.Height),
        });
    }

    /// <summary>A stretched rect with margins [left, bottom, right, top] in reference units.</summary>
    public static Rect Inset(float left, float bottom, float right, float top, Vector2? anchorMin = null, Vector2? anchorMax = null) => new()
    {
        AnchorMin = anchorMin ?? Vector2.Zero,
        AnchorMax = anchorMax ?? Vector2.One,
        OffsetMin = new Vector2(left, bottom),
        OffsetMax = new Vector2(-right, -top),
    };

    /// <summary>A rect of a fixed size around a point at <paramref name="anchor"/> of the parent.</summary>
    public static Rect At(Vector2 anchor, Vector2 pos, Vector2 size) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        OffsetMin = pos - (size / 2),
        OffsetMax = pos + (size / 2),
    };

    public SceneObject Panel(SceneObject parent, string id, Rect rect, Color color, float corner = 0)
    {
        var o = ObjectFactory.Create(engine, id, parent, rect);
        o.Add(new Image { Color = color, Corner = corner });
        return o;
    }

    public Label Label(SceneObject parent, string id, Rect rect, string text, float size = 20, Color? color = null, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var o = ObjectFactory.Create(engine, id, parent, rect);
        return o.Add(new Label { Text = text, FontSize = size, Color = color ?? Text, Align = align, Bold = bold, VerticalAlign = TextVerticalAlign.Middle });
    }

    /// <summary>A rounded button with a centred caption that runs <paramref name="onPress"/>; <paramref name="call"/> names it for scenarios.</summary>
    public Button Button(SceneObject parent, string id, Rect rect, string caption, string call, Action onPress, Color? color = null, float size = 20)
    {
        var o = ObjectFactory.Create(engine, id, parent, rect);
        o.Add(new Image { Color = color ?? Accent, Corner = 12 });
        var button = o.Add(new Button());
        button.OnClick = [new ClickBinding(button, call, onPress)];
        Label(o, id + "Caption", Inset(8, 0, 8, 0), caption, size, Text, TextAlign.Center, bold: true).ShrinkToFit = true;
        return button;
    }
}
