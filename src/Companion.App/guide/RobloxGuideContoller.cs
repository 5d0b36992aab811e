/*
 * Steps through an array of tips and their pictures by changing a static page number and loading
 * the active scene again. A turn does not touch the labels or images itself; the new scene's first
 * frame reads the number and fills them in, so the number must be set before the reload. Going
 * forward from the last tip leaves for the final scene with the number unchanged. On Android the
 * back key acts as the previous button.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Companion.App.Ads;
using Companion.App.Config;
using Companion.App.Platform;
using Companion.App.Startup;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Guide;

/// <summary>
/// The paged guide. One scene shows one page; every page turn reloads that scene, and the
/// process-wide <see cref="scenecounterRblx"/> tells the fresh scene which page to show.
/// </summary>
public sealed partial class RobloxGuideContoller : Component
{
    /// <summary>The placeholder in tip texts where the experience's name belongs.</summary>
    public const string GameNamePlaceholder = "rblxgamename";

    /// <summary>0-based page to show; one value for the whole process, kept across scene loads.</summary>
    [SuppressMessage("Design", "CA2211", Justification = "One page counter for the whole process, kept across scene loads, under its given name.")]
    public static int scenecounterRblx;

    public Camera? Maincam;
    public Image? top_panel;
    public Image? content_panel;
    public Image? scroll_bar;
    public Image? scroll_handler;
    public Image? option1;
    public Image? option2;

    /// <summary>Copied from the build configuration when the component is made; scene data cannot set it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
    public string gameName { get; } = atad_gm.Rx_g_name;

    public string Final_scene_name = "";
    public Button? PrevBtn;
    public Label? tip;
    public Label? ContentText;
    public Image? GuideImage;
    public string[]? Tips;
    public Picture[]? GuideImages;

    public void NextButton()
    {
        if (Tips is null)
        {
            ReportMissing(nameof(Tips), nameof(NextButton));
            return;
        }
        var k = scenecounterRblx;
        // With 5 tips, k = 3 moves on to 4, and k = 4 loads the final scene. An empty array gives
        // a limit of -1, so page 0 goes straight there too. This exit leaves the counter on the
        // last page and does not count an ad interaction.
        if (k >= Tips.Length - 1)
        {
            Scenes.Load(Final_scene_name);
            return;
        }
        scenecounterRblx = k + 1;
        AllAds.Instance?.AdsInterAcitonTrigger();
        ReloadGuide();
    }

    public void PrevButton()
    {
        var k = scenecounterRblx;
        // The first page has nothing before it, so neither the button nor the back key counts an
        // ad interaction or reloads there.
        if (k <= 0)
        {
            return;
        }
        AllAds.Instance?.AdsInterAcitonTrigger();
        scenecounterRblx = k - 1;
        ReloadGuide();
    }

    /// <summary>
    /// A static outlives the scenes, so it has to be put back explicitly; a page already on show
    /// stays until the next load.
    /// </summary>
    internal static void ResetProcessState() => scenecounterRblx = 0;

    protected override void OnFirstFrame() => SetUpPage();

    protected override void OnFrame()
    {
        if (PlayerPlatform.Of(Services).IsAndroid && Keys.BackDown)
        {
            PrevButton();
        }
    }

    /// <summary>
    /// Fills in the page step by step. A reference the scene data left out stops the set-up at the
    /// first step that needs it, with a log line; the steps before it stay done.
    /// </summary>
    private void SetUpPage()
    {
        var k = scenecounterRblx;
        var darker = Loading.UIBaseColor_Darker;
        var panel = Loading.UIBaseColor_Darker_2;

        if (Maincam is null)
        {
            ReportMissing(nameof(Maincam));
            return;
        }
        Maincam.Background = darker;

        // The || chain stops at the first missing image, so only that one is logged and the images
        // after it keep their scene colours.
        if (!ColorOrReportMissing(top_panel, nameof(top_panel), panel)
            || !ColorOrReportMissing(content_panel, nameof(content_panel), panel)
            || !ColorOrReportMissing(scroll_bar, nameof(scroll_bar), panel)
            || !ColorOrReportMissing(scroll_handler, nameof(scroll_handler), panel))
        {
            return;
        }
        // These two are optional: when unset they are skipped without a log line.
        option1?.Color = panel;
        option2?.Color = panel;
        ThemeInk.ApplyToScene(Object.Engine, darker);

        if (tip is null)
        {
            ReportMissing(nameof(tip));
            return;
        }
        // The counter is 0-based and the title 1-based, so k = 0 gives "Tip 1" after the game's
        // name.
        tip.Text = gameName + "Tip " + (k + 1).ToString(CultureInfo.InvariantCulture);

        if (ContentText is null || Tips is null)
        {
            ReportMissing(ContentText is null ? nameof(ContentText) : nameof(Tips));
            return;
        }
        // One unsigned comparison catches both ends: a k of -1 becomes 4294967295, which is beyond
        // any array length.
        if ((uint)k >= (uint)Tips.Length)
        {
            ReportOutOfRange(nameof(Tips), k, Tips.Length);
            return;
        }
        ContentText.Text = Tips[k].Replace(GameNamePlaceholder, gameName, StringComparison.Ordinal);

        if (GuideImage is null || GuideImages is null)
        {
            ReportMissing(GuideImage is null ? nameof(GuideImage) : nameof(GuideImages));
            return;
        }
        // Pictures are checked apart from tips because the two arrays can differ in length; with 5
        // tips and 4 pictures, page 5 gets its text but no new picture.
        if ((uint)k >= (uint)GuideImages.Length)
        {
            ReportOutOfRange(nameof(GuideImages), k, GuideImages.Length);
            return;
        }
        GuideImage.Picture = GuideImages[k];

        // Only the first page needs PrevBtn, so a missing reference goes unreported on later
        // pages. Nothing switches the button back on, because each turn starts from a freshly
        // loaded scene.
        if (k == 0)
        {
            if (PrevBtn is null)
            {
                ReportMissing(nameof(PrevBtn));
                return;
            }
            PrevBtn.Interactable = false;
        }
    }

    private bool ColorOrReportMissing(Image? image, string field, Color color)
    {
        if (image is null)
        {
            ReportMissing(field);
            return false;
        }
        image.Color = color;
        return true;
    }

    private void ReloadGuide() => Scenes.Load(Scenes.ActiveName);

    private void ReportMissing(string field, string step = nameof(OnFirstFrame)) =>
        Log.Write($"NullReferenceException: {nameof(RobloxGuideContoller)}.{field} is not set in the scene data ({nameof(RobloxGuideContoller)}.{step} on {Object.Path})");

    private void ReportOutOfRange(string field, int index, int length) =>
        Log.Write($"IndexOutOfRangeException: page {index + 1} is past the end of {nameof(RobloxGuideContoller)}.{field}, which holds {length} ({nameof(RobloxGuideContoller)}.{nameof(OnFirstFrame)} on {Object.Path})");
}
