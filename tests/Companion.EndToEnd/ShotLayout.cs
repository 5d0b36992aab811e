using System.Globalization;
using System.Text.Json;
using Companion.App.Theme;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>A rectangle of a shot, in its pixels: x right, y down.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public bool Inside(Edges outer, float slack) =>
        Left >= outer.Left - slack && Top >= outer.Top - slack && Right <= outer.Right + slack && Bottom <= outer.Bottom + slack;

    public bool Overlaps(Edges other, float slack) =>
        MathF.Min(Right, other.Right) - MathF.Max(Left, other.Left) > slack
        && MathF.Min(Bottom, other.Bottom) - MathF.Max(Top, other.Top) > slack;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{Left:0.#}, {Top:0.#}, {Right:0.#}, {Bottom:0.#}]");
}

/// <summary>A label as the window laid it out in its own fonts.</summary>
public sealed record ShotText(string Text, float Pixels, bool OneLine, float LineHeight, float LinesHeight, float? Widest, Color Color, Color Under, double Needed)
{
    /// <summary>Where each line after the first begins, in the text's characters.</summary>
    public IReadOnlyList<int> LineStarts { get; init; } = [];

    /// <summary>The lines that begin inside a word: not after a space or a line feed, nor after a '/', '.', '?', '&amp;', '=' or '-' of a link.</summary>
    public IEnumerable<string> WordBreaks()
    {
        var runes = Text.EnumerateRunes().ToArray();
        foreach (var start in LineStarts)
        {
            if (start > 0 && start < runes.Length && runes[start - 1].Value is not (' ' or '\n' or '/' or '.' or '?' or '&' or '=' or '-'))
            {
                yield return $"{string.Concat(runes[Math.Max(0, start - 8)..start])}|{string.Concat(runes[start..Math.Min(runes.Length, start + 8)])}";
            }
        }
    }

    /// <summary>The contrast of the text's colour, laid over what it is drawn on, against that.</summary>
    public double Ratio => Contrast.Ratio(Contrast.Over(Color, Under), Under);
}

/// <summary>An icon: a picture inked in one colour.</summary>
public sealed record ShotIcon(Color Color, Color Under)
{
    public double Ratio => Contrast.Ratio(Contrast.Over(Color, Under), Under);
}

/// <summary>One text box, icon or control in front on a shot.</summary>
public sealed record ShotItem(string Path, bool Control, Edges Box, Edges Visible, Edges Panel, bool Scrolls, bool OnPicture, bool Disabled, ShotText? Text, ShotIcon? Icon)
{
    public bool Shown => Visible.Width > 0.5f && Visible.Height > 0.5f;

    /// <summary>The colour it is drawn on and the contrast its ink needs there, for a text or an icon.</summary>
    public (Color Under, double Needed)? Ink => Text is { } t ? (t.Under, t.Needed) : Icon is { } i ? (i.Under, Contrast.Large) : null;

    public bool IsUnder(ShotItem other) => Path.StartsWith(other.Path + "/", StringComparison.Ordinal);

    public override string ToString() => Text is null ? $"{Path} {Box}" : $"{Path} \"{Text.Text}\" {Box}";
}

/// <summary>
/// A shot's layout file (written by the window beside the picture) and what must hold of it: nothing
/// overlaps, nothing leaves the safe area or its panel, no text spills out of its box, breaks a word or is too small,
/// and every text and icon reads on what it is drawn on.
/// </summary>
public sealed record ShotLayout(int Width, int Height, Edges Safe, Color Camera, IReadOnlyList<ShotItem> Items)
{
    /// <summary>The smallest text a phone shows, in its own pixels.</summary>
    public const float MinTextPixels = 12f;

    /// <summary>Rounding of edges laid out in fractions of a pixel.</summary>
    private const float Slack = 0.5f;

    public static ShotLayout Read(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        var items = root.GetProperty("items").EnumerateArray().Select(Item).ToList();
        return new ShotLayout(root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), EdgesOf(root.GetProperty("safe")), ColourOf(root.GetProperty("camera")), items);
    }

    public IEnumerable<ShotItem> Shown => Items.Where(i => i.Shown);

    /// <summary>Texts and icons whose colours the picture can be held to: on plain panels, not greyed.</summary>
    public IEnumerable<ShotItem> PlainInks => Shown.Where(i => i.Ink is not null && !i.OnPicture && !i.Disabled);

    /// <summary>Every way the layout breaks the rules, one line each.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        var screen = new Edges(0, 0, Width, Height);
        var shown = Shown.ToList();
        if (shown.Count == 0)
        {
            faults.Add("nothing is shown");
        }
        foreach (var e in shown)
        {
            if (!e.Visible.Inside(Safe, Slack))
            {
                faults.Add($"{e} lies outside the safe area {Safe}");
            }
            if (!e.Panel.Inside(screen, Slack))
            {
                faults.Add($"{e} lies on a panel {e.Panel} that leaves the screen");
            }
            if (!e.Box.Inside(e.Panel, Slack))
            {
                faults.Add($"{e} is cut by its panel {e.Panel}");
            }
            if (e.Icon is { } icon && !e.OnPicture && !e.Disabled && icon.Ratio < Contrast.Large - 0.005)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} is an icon that reads at {icon.Ratio:0.00}:1, below {Contrast.Large}:1"));
            }
            if (e.Text is not { } text)
            {
                continue;
            }
            // Text in a scroll view runs on below it: it scrolls.
            if (!e.Scrolls && text.LinesHeight > e.Box.Height + (text.Pixels * 0.3f))
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} spills out of its box: its lines take {text.LinesHeight:0} px"));
            }
            // A scroll view shows whole lines: where it cuts its text off, a line ends.
            if (e.Scrolls && e.Visible.Bottom < e.Box.Bottom - Slack && e.Visible.Height > 0.5f)
            {
                var lines = (e.Visible.Bottom - e.Box.Top) / text.LineHeight;
                if (Math.Abs(lines - MathF.Round(lines)) > 0.05f)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} is sliced: its scroll view ends {lines:0.00} lines down"));
                }
            }
            // Scrolled to the end (its box's bottom shown), where it cuts its text off at the top, a line starts.
            if (e.Scrolls && e.Visible.Top > e.Box.Top + Slack && e.Visible.Height > 0.5f && e.Box.Bottom <= e.Visible.Bottom + Slack)
            {
                var lines = (e.Visible.Top - e.Box.Top) / text.LineHeight;
                if (Math.Abs(lines - MathF.Round(lines)) > 0.05f)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} is sliced at the top: scrolled to the end, its scroll view starts {lines:0.00} lines down"));
                }
            }
            foreach (var broken in text.WordBreaks())
            {
                faults.Add($"{e} breaks a word: \"{broken}\"");
            }
            if (text.Widest is { } widest && widest > e.Box.Width + Slack)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} is cut: its line is {widest:0} px wide"));
            }
            if (text.Pixels < MinTextPixels - 0.01f)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} has text {text.Pixels:0.#} px high"));
            }
            // A greyed button takes no taps: its caption is not held to the figures.
            if (!e.OnPicture && !e.Disabled && text.Ratio < text.Needed - 0.005)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} reads at {text.Ratio:0.00}:1, below {text.Needed}:1"));
            }
        }
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (!a.IsUnder(b) && !b.IsUnder(a) && a.Visible.Overlaps(b.Visible, Slack))
                {
                    faults.Add($"{a} overlaps {b}");
                }
            }
        }
        return faults;
    }

    private static ShotItem Item(JsonElement e)
    {
        ShotText? text = null;
        if (e.TryGetProperty("text", out var t))
        {
            text = new ShotText(
                t.GetProperty("text").GetString()!,
                t.GetProperty("pixels").GetSingle(),
                t.GetProperty("oneLine").GetBoolean(),
                t.GetProperty("lineHeight").GetSingle(),
                t.GetProperty("linesHeight").GetSingle(),
                t.TryGetProperty("widest", out var w) ? w.GetSingle() : null,
                ColourOf(t.GetProperty("color")),
                ColourOf(t.GetProperty("under")),
                t.GetProperty("needed").GetDouble())
            {
                LineStarts = t.TryGetProperty("lineStarts", out var starts) ? [.. starts.EnumerateArray().Select(v => v.GetInt32())] : [],
            };
        }
        var icon = e.TryGetProperty("icon", out var c) ? new ShotIcon(ColourOf(c.GetProperty("color")), ColourOf(c.GetProperty("under"))) : null;
        return new ShotItem(
            e.GetProperty("path").GetString()!,
            e.GetProperty("control").GetBoolean(),
            EdgesOf(e.GetProperty("box")),
            EdgesOf(e.GetProperty("visible")),
            EdgesOf(e.GetProperty("panel")),
            e.GetProperty("scrolls").GetBoolean(),
            e.GetProperty("onPicture").GetBoolean(),
            e.GetProperty("disabled").GetBoolean(),
            text,
            icon);
    }

    private static Edges EdgesOf(JsonElement a) =>
        new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

    private static Color ColourOf(JsonElement a) =>
        new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());
}
