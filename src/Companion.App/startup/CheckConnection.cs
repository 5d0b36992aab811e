using Companion.App.Config;
using Companion.App.Platform;
using Companion.Runtime.Objects;
using Companion.Runtime.Tasks;
using Companion.Runtime.Web;

namespace Companion.App.Startup;

/// <summary>Probes the connection once when its scene starts; when the probe page cannot be fetched, shows the no-internet screen.</summary>
public sealed partial class CheckConnection : Component
{
    protected override void OnFirstFrame() => StartTask(ProbeConnection(Services.Get<Endpoints>().ProbeUrl));

    private IEnumerable<Wait?> ProbeConnection(string uri)
    {
        // The finally also runs when the task ends early with its object, so the request is released on every path.
        var request = Web.Get(uri);
        try
        {
            yield return Wait.For(request);
            if (request.Result != WebResult.Success)
            {
                Scenes.Load(SceneNames.NoInternet);
            }
        }
        finally
        {
            request.Dispose();
        }
    }
}
