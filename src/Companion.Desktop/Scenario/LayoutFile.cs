using System.Text.Json;
using Companion.App.Theme;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Scenario;

/// <summary>
/// What a shot shows, as data beside its picture: the screen, its safe area, the camera's colour and every text box, icon and
/// control in front (<see cref="ScreenLayout.Front"/>), in the picture's pixels (x right, y down,
/// [left, top, right, bottom]), each text with the size it is drawn at, the height and width its
/// lines take in the host's fonts (and, where the host's measurer tells, where they begin), its colour
/// and what it is drawn on.
/// </summary>
public static class LayoutFile
{
    public static void Write(Engine engine, Stream to)
    {
        var screen = engine.Screen;
        var unit = screen.Unit;
        var measurer = engine.Layout.Measurer;
        using var json = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("width", screen.Width);
        json.WriteNumber("height", screen.Height);
        Edges(json, "safe", screen.SafeArea, screen.Height);
        Colour(json, "camera", ScreenLayout.CameraColour(engine));
        json.WriteStartArray("items");
        foreach (var e in ScreenLayout.Front(engine))
        {
            json.WriteStartObject();
            json.WriteString("path", e.Object.Path);
            json.WriteBoolean("control", e.IsControl);
            Edges(json, "box", e.Box, screen.Height);
            Edges(json, "visible", e.Visible, screen.Height);
            Edges(json, "panel", e.Panel, screen.Height);
            json.WriteBoolean("scrolls", e.Clip != screen.Bounds);
            json.WriteBoolean("onPicture", e.OnPicture);
            json.WriteBoolean("disabled", e.Disabled);
            if (e.Icon is { } icon)
            {
                json.WriteStartObject("icon");
                Colour(json, "color", icon.Color);
                Colour(json, "under", e.Under);
                json.WriteEndObject();
            }
            if (e.Text is { } label)
            {
                var pixels = label.DrawnSize(unit);
                json.WriteStartObject("text");
                json.WriteString("text", label.Text);
                json.WriteNumber("pixels", pixels);
                json.WriteBoolean("oneLine", !label.WrapsLines);
                json.WriteNumber("lineHeight", pixels * TextWrapper.LineSpacing);
                json.WriteNumber("linesHeight", measurer.Height(label, e.Box.Width, pixels));
                if (measurer is ILineStarts lines)
                {
                    json.WriteStartArray("lineStarts");
                    foreach (var start in lines.LineStarts(label, e.Box.Width, pixels))
                    {
                        json.WriteNumberValue(start);
                    }
                    json.WriteEndArray();
                }
                if (!label.WrapsLines)
                {
                    json.WriteNumber("widest", measurer.Width(label, pixels));
                }
                Colour(json, "color", label.Color);
                Colour(json, "under", e.Under);
                json.WriteNumber("needed", Contrast.Needed(label));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Edges(Utf8JsonWriter json, string name, Box b, float height)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(b.Left);
        json.WriteNumberValue(height - b.Top);
        json.WriteNumberValue(b.Right);
        json.WriteNumberValue(height - b.Bottom);
        json.WriteEndArray();
    }

    private static void Colour(Utf8JsonWriter json, string name, Color c)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(c.R);
        json.WriteNumberValue(c.G);
        json.WriteNumberValue(c.B);
        json.WriteNumberValue(c.A);
        json.WriteEndArray();
    }
}
