using Companion.Device.Screens;
using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// The ads on screen, topmost last. While any is up the person can answer "ad watch" (run to the
/// end, then close) or "ad close" (close now); both act on the topmost ad.
/// </summary>
internal sealed class AdScreens(Engine engine, DeviceAnswers answers)
{
    public const string Watch = "ad watch";
    public const string Close = "ad close";

    private readonly List<HouseAdScreen> open = [];

    public DeviceUi Ui { get; } = new(engine);

    public void Show(HouseAdScreen screen, string name)
    {
        open.Add(screen);
        engine.Overlays.Show(screen.Root, name);
        answers.Offer(Watch, () => Top()?.WatchToEnd());
        answers.Offer(Close, () => Top()?.CloseNow());
    }

    public void Remove(HouseAdScreen screen)
    {
        open.Remove(screen);
        engine.Overlays.Close(screen.Root);
        if (open.Count == 0)
        {
            answers.Withdraw(Watch);
            answers.Withdraw(Close);
        }
    }

    private HouseAdScreen? Top() => open.Count > 0 ? open[^1] : null;
}
