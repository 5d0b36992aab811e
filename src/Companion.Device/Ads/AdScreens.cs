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

    private readonly List<ShownScreen> open = [];

    public DeviceUi Ui { get; } = new(engine);

    public void Show(HouseAdScreen screen, string name) =>
        open.Add(ShownScreen.Show(engine, answers, screen.Root, name, screen.BackKey, (Watch, screen.WatchToEnd), (Close, screen.CloseNow)));

    public void Remove(HouseAdScreen screen)
    {
        var i = open.FindIndex(s => ReferenceEquals(s.Root, screen.Root));
        if (i >= 0)
        {
            var shown = open[i];
            open.RemoveAt(i);
            shown.Close();
        }
    }
}
