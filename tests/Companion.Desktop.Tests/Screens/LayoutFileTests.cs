/*
 * Opens the first guide screen on a small phone with a notch, writes its layout file to memory and
 * compares the JSON with what the engine and ScreenLayout report for the same frame. The engine
 * measures y upwards from the bottom and the file downwards from the top, so expected heights are
 * subtracted from 640.
 */
using System.Text.Json;
using Companion.Desktop.Scenario;

namespace Companion.Desktop.Tests.Screens;

/// <summary>A shot's layout file says where things are in the picture's pixels (y down) and what the frame measured.</summary>
public class LayoutFileTests
{
    [Fact]
    public void The_file_gives_each_item_in_front_in_picture_pixels_with_its_measured_text()
    {
        using var app = ScreenTour.Open("guide-1", "Small", "Notch");
        var engine = app.Engine;
        var next = ScreenLayout.Front(engine).Single(e => e.Object.Id == "NextLabel");
        using var stream = new MemoryStream();

        LayoutFile.Write(engine, stream);

        using var json = JsonDocument.Parse(stream.ToArray());
        var root = json.RootElement;
        Assert.Equal(360, root.GetProperty("width").GetInt32());
        Assert.Equal(640, root.GetProperty("height").GetInt32());
        // The notch's status bar is at the top of the picture: the safe area starts below it.
        var safe = root.GetProperty("safe").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(640 - engine.Screen.SafeArea.Top, safe[1], 3);
        var items = root.GetProperty("items").EnumerateArray().ToList();
        // Counted against the same list the label was taken from, so the file may neither drop an
        // item nor add one.
        Assert.Equal(ScreenLayout.Front(engine).Count, items.Count);
        var label = items.Single(i => i.GetProperty("path").GetString() == next.Object.Path);
        var box = label.GetProperty("box").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // Flipping y keeps the order left, top, right, bottom: a box with Top 100 and Bottom 60 is
        // expected as 540 and 580.
        Assert.Equal([next.Box.Left, 640 - next.Box.Top, next.Box.Right, 640 - next.Box.Bottom], box);
        var text = label.GetProperty("text");
        Assert.Equal("Next", text.GetProperty("text").GetString());
        Assert.True(text.GetProperty("oneLine").GetBoolean());
        var pixels = text.GetProperty("pixels").GetSingle();
        // Measured again at the size the file itself gives, so the two widths must agree exactly.
        Assert.Equal(engine.Layout.Measurer.Width(next.Text!, pixels), text.GetProperty("widest").GetSingle());
        Assert.True(items.Any(i => i.TryGetProperty("icon", out _)), "the chevrons are listed as icons");
    }
}
