using Companion.App.Ads;
using Companion.App.Config;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Startup;

/// <summary>The consent screen: themed when created; accepting stores the consent for good and moves on to the guide.</summary>
public sealed partial class GdprUpdated : Component
{
    public Camera? Maincam;
    public Image? button;
    public Image? backgroundtext;

    public void Gdprok()
    {
        Preferences.SetInt(PrefKeys.Consent, 1);
        AllAds.Instance?.ShowInterstitial();
        Scenes.Load(SceneNames.Guide);
    }

    protected override void OnCreated() => ThemeShades.Apply(Maincam, button, backgroundtext);
}
