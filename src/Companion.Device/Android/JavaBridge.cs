using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>The device's Java classes by name; stand-ins register theirs when the device is put together.</summary>
public sealed class JavaBridge : IJavaBridge
{
    private readonly Dictionary<string, IJavaClass> classes = new(StringComparer.Ordinal);

    public void Register(IJavaClass javaClass) => classes[javaClass.Name] = javaClass;

    public IJavaClass? FindClass(string className) => classes.GetValueOrDefault(className);
}
