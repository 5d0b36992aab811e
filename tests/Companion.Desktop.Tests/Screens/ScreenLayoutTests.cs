/*
 * Opens each screen of ScreenTour on four phones with three cut-outs and checks the geometry of
 * what is in front. Each shown item is held against the safe area, its panel and its text size,
 * and then each pair is tested for overlap. Faults are gathered as text and asserted once at the
 * end, so a single run lists everything wrong with a screen.
 */
using System.Globalization;
using Companion.Desktop.Scenario;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests.Screens;

/// <summary>Every screen on every phone with every cut-out: nothing overlaps, nothing is cut or under the cut-out, no text too small.</summary>
public class ScreenLayoutTests
{
    /// <summary>The smallest text a phone shows, in its own pixels.</summary>
    private const float MinTextPixels = 12f;

    /// <summary>Rounding of edges laid out in fractions of a pixel.</summary>
    private const float Slack = 0.5f;

    private static readonly string[] Phones = ["Small", "Default", "Tall", "Tablet"];
    private static readonly string[] Cutouts = ["None", "Notch", "Rounded"];

    /// <summary>
    /// Every combination is a case of its own: 18 screens, 4 phones and 3 cut-outs make 216, and a
    /// name added to ScreenTour adds 12.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var screen in ScreenTour.Names)
        {
            foreach (var phone in Phones)
            {
                foreach (var cutout in Cutouts)
                {
                    data.Add(screen, phone, cutout);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_holds(string screen, string phone, string cutout)
    {
        using var app = ScreenTour.Open(screen, phone, cutout);
        var safe = app.Engine.Screen.SafeArea;
        var unit = app.Engine.Screen.Unit;
        var shown = ScreenLayout.Front(app.Engine).Where(e => e.Shown).ToList();
        var faults = new List<string>();

        // With nothing shown, the loops below would find no fault and the case would pass without
        // having checked anything.
        Assert.NotEmpty(shown);
        foreach (var e in shown)
        {
            if (!Inside(e.Visible, safe))
            {
                faults.Add($"{e} lies outside the safe area {Describe(safe)}");
            }
            if (!Inside(e.Panel, app.Engine.Screen.Bounds))
            {
                faults.Add($"{e} lies on a panel {Describe(e.Panel)} that leaves the screen");
            }
            if (!Inside(e.Box, e.Panel))
            {
                faults.Add($"{e} is cut by its panel {Describe(e.Panel)}");
            }
            // Text in a scroll view runs on below it: it scrolls.
            if (e.Text is { } text && e.Clip == app.Engine.Screen.Bounds && TextEstimate.Height(text, text.FontSize * unit, e.Box.Width) > e.Box.Height + (text.FontSize * unit * 0.3f))
            {
                // The allowance is 0.3 of the font size. For 16 px text in a box 16 px high the
                // limit is 20.8: one line needs 16 * 1.22 = 19.52 and fits, two need 39.04 and
                // spill.
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} spills out of its box: its text needs about {TextEstimate.Height(text, text.FontSize * unit, e.Box.Width):0} px"));
            }
            if (e.Text is { } small && small.FontSize * unit < MinTextPixels - 0.01f)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{e} has text {small.FontSize * unit:0.#} px high"));
            }
        }
        // Starting j at i + 1 takes each pair once. Items nested in one another are skipped, since
        // a caption is meant to lie on its own button.
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (!ScreenLayout.IsUnder(a.Object, b.Object) && !ScreenLayout.IsUnder(b.Object, a.Object) && Overlap(a.Visible, b.Visible))
                {
                    faults.Add($"{a} overlaps {b}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{screen} on {phone} with {cutout} ({app.Engine.Screen.Width} x {app.Engine.Screen.Height}):\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// An edge may stick out by Slack: with the outer right edge at 360, 360.4 is inside and 360.6
    /// is not.
    /// </summary>
    private static bool Inside(Box inner, Box outer) =>
        inner.Left >= outer.Left - Slack && inner.Bottom >= outer.Bottom - Slack && inner.Right <= outer.Right + Slack && inner.Top <= outer.Top + Slack;

    /// <summary>
    /// The shared area must exceed Slack in both directions, so neighbours that only touch along an
    /// edge do not count as overlapping.
    /// </summary>
    private static bool Overlap(Box a, Box b)
    {
        var both = UiGeometry.Intersect(a, b);
        return both.Width > Slack && both.Height > Slack;
    }

    private static string Describe(Box b) => string.Create(CultureInfo.InvariantCulture, $"[{b.Left:0.#}, {b.Bottom:0.#}, {b.Right:0.#}, {b.Top:0.#}]");
}
