using Companion.Runtime.Objects;

namespace Companion.App.Startup;

/// <summary>The no-internet screen: its one button closes the app, so that the next start probes again.</summary>
public sealed partial class TryAgain : Component
{
    public void TryAgainButton() => AppInfo.Quit(0);
}
