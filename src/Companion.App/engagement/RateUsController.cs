using Companion.App.Startup;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Engagement;

/// <summary>
/// The five-star rating dialog, one for the whole process. The dialog panel is the first child of the
/// first child of this object; four or five stars on submit open the app's store page.
/// </summary>
public sealed partial class RateUsController : Component
{
    private const float LitTolerance = 1e-10f;

    public Image[] stars = [];
    public bool isFirstClick = true;
    public SceneObject? BtnRateSubmit;
    public SceneObject? Thankyou;
    public int selectedRating;
    public Rgba32 starOnColor = new(255, 255, 225, 255);
    public Rgba32 starOffColor = new(31, 9, 9, 100);

    /// <summary>The dialog's card; it takes the theme's camera shade when the dialog opens, and its texts and star rings their ink.</summary>
    public Image? dialogCard;

    public static RateUsController? Instance { get; private set; }

    // The dialog is modal: while it is up the back key closes it and the screen beneath keeps it.
    private IDisposable? backClaim;

    private SceneObject? DialogPanel =>
        Object.Children is [var first, ..] && first.Children is [var panel, ..] ? panel : null;

    public void ShowRateUs()
    {
        DialogPanel?.SetActive(true);
        PaintCard();
    }

    // The dialog is made before the palette exists, so it takes the theme when it is first shown.
    private void PaintCard()
    {
        if (dialogCard is null || Loading.UIBaseColor_Darker.A <= 0f)
        {
            return;
        }
        dialogCard.Color = Loading.UIBaseColor_Darker;
        if (Thankyou?.Get<Image>() is { } thanks)
        {
            thanks.Color = Loading.UIBaseColor_Darker_2;
        }
        ThemeInk.Apply(dialogCard.Object, Loading.UIBaseColor_Darker);
    }

    public void HideRateUs() => DialogPanel?.SetActive(false);

    public void ClickToRate(int starNumber)
    {
        var n = starNumber;
        if (isFirstClick)
        {
            selectedRating = n - 1;
        }
        var r = selectedRating;
        if (r < n)
        {
            for (var i = 0; i <= n - 1; i++)
            {
                ColorStar(i, starOnColor);
            }
            selectedRating = n;
        }
        else if (r > n)
        {
            for (var i = 4; i >= n; i--)
            {
                ColorStar(i, starOffColor);
            }
            selectedRating = n;
        }
        else if (Star(n - 1) is { } clicked)
        {
            clicked.Color = IsLit(clicked.Color) ? starOffColor.ToColor() : starOnColor.ToColor();
        }
        BtnRateSubmit?.SetActive(true);
        isFirstClick = false;
    }

    public void SubmitRateFunction()
    {
        var rating = selectedRating;
        CallLater(nameof(HideRateUs), 0.5f);
        if (rating > 3)
        {
            AppInfo.OpenUri(StoreLinks.StoreAppDetails + AppInfo.Identifier);
        }
        Thankyou?.SetActive(true);
    }

    internal static void ResetProcessState() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Object.Destroy();
            return;
        }
        Scenes.KeepAcrossScenes(Object);
        Instance = this;
        backClaim = Keys.Claim(Companion.Runtime.Services.Keys.ModalOrder, "rate-us dialog", () => DialogPanel is { ActiveInHierarchy: true }, () =>
        {
            HideRateUs();
            return nameof(HideRateUs);
        });
    }

    protected override void OnDestroyed() => backClaim?.Dispose();

    private bool IsLit(Color c)
    {
        var on = starOnColor.ToColor();
        float dr = c.R - on.R, dg = c.G - on.G, db = c.B - on.B, da = c.A - on.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < LitTolerance;
    }

    /// <summary>The star at <paramref name="index"/>; a list shorter than five simply has no such star.</summary>
    private Image? Star(int index) => index >= 0 && index < stars.Length ? stars[index] : null;

    private void ColorStar(int index, Rgba32 color) => Star(index)?.Color = color.ToColor();
}
