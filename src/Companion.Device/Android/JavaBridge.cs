using Companion.App.Platform;
using Companion.Runtime;

namespace Companion.Device.Android;

/// <summary>The device's Java classes by name; stand-ins register theirs when the device is put together.</summary>
public sealed class JavaBridge : IJavaBridge
{
    private readonly Dictionary<string, IJavaClass> classes = new(StringComparer.Ordinal);

    /// <summary>An empty bridge, given to the app as its <see cref="IJavaBridge"/>.</summary>
    public static JavaBridge Install(Engine engine)
    {
        var bridge = new JavaBridge();
        engine.Services.Add<IJavaBridge>(bridge);
        return bridge;
    }

    public void Register(IJavaClass javaClass) => classes[javaClass.Name] = javaClass;

    public IJavaClass? FindClass(string className) => classes.GetValueOrDefault(className);
}
