using Companion.App.Ads;
using Companion.App.Platform;
using Companion.App.Theme;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Guide;

/// <summary>
/// Plain navigation of a screen: up to two forward targets and one back target, named in the scene
/// data. Every scene change counts as one interaction for the ad manager, as a guide page turn does.
/// </summary>
public sealed partial class GoToScene : Component
{
    public string NextScene = "";
    public string NextScene2 = "";
    public string PrevScene = "";
    public Camera? Maincam;
    public Image? optionel1;
    public Image? optionel2;
    public Image? optionel3;

    public void GoToNextScene() => Go(NextScene);

    public void GoToNextScene2() => Go(NextScene2);

    public void GoToPrevScene() => Go(PrevScene);

    protected override void OnFirstFrame() => ThemeShades.Apply(Maincam, optionel1, optionel2, optionel3);

    protected override void OnFrame()
    {
        if (PlayerPlatform.Of(Services).IsAndroid && Keys.BackDown)
        {
            GoToPrevScene();
        }
    }

    private void Go(string scene)
    {
        AllAds.Instance?.AdsInterAcitonTrigger();
        Scenes.Load(scene);
    }
}
