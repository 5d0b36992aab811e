using Companion.Device.Input;
using Companion.Device.Screens;
using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// The ads on screen, topmost last. While any is up the person can answer "ad watch" (run to the
/// end, then close) or "ad close" (close now); both act on the topmost ad. Each ad takes the back
/// key while it is up.
/// </summary>
internal sealed class AdScreens(Engine engine, DeviceAnswers answers)
{
    public const string Watch = "ad watch";
    public const string Close = "ad close";

    private readonly List<(HouseAdScreen Screen, IDisposable Back)> open = [];

    public DeviceUi Ui { get; } = new(engine);

    public void Show(HouseAdScreen screen, string name)
    {
        open.Add((screen, engine.Keys.Claim(BackOrder.DeviceScreen, name, () => true, screen.BackKey)));
        engine.Overlays.Show(screen.Root, name);
        answers.Offer(Watch, () => Top()?.WatchToEnd(), () => Top()?.Root);
        answers.Offer(Close, () => Top()?.CloseNow(), () => Top()?.Root);
    }

    public void Remove(HouseAdScreen screen)
    {
        var i = open.FindIndex(o => ReferenceEquals(o.Screen, screen));
        if (i >= 0)
        {
            open[i].Back.Dispose();
            open.RemoveAt(i);
        }
        engine.Overlays.Close(screen.Root);
        if (open.Count == 0)
        {
            answers.Withdraw(Watch);
            answers.Withdraw(Close);
        }
    }

    private HouseAdScreen? Top() => open.Count > 0 ? open[^1].Screen : null;
}
