/*
 * Answers the app's bridge calls about the running activity, choosing what to do by the Java
 * method name. PlayerClass hands out the HostActivity it was built with, which in turn gives its
 * PackageManager and passes intents to the ActivityStarter. To launch another app, a caller reads
 * the activity, asks the package manager for a launch intent and gives that intent to
 * startActivity.
 */
using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>The player's class, whose static "currentActivity" is the running activity.</summary>
public sealed class PlayerClass(HostActivity activity) : IJavaClass
{
    public string Name => JavaNames.PlayerClass;

    public object? GetStatic(string field) =>
        field == JavaNames.CurrentActivity ? activity : throw JavaArgs.NoSuchField(Name, field);

    public object? CallStatic(string method, params object?[] args) => throw JavaArgs.NoSuchMethod(Name, method, args);

    public IJavaObject New(params object?[] args) => throw JavaArgs.NoSuchMethod(Name, "<init>", args);
}

/// <summary>The app's running activity: its package manager, and starting other activities by intent.</summary>
public sealed class HostActivity(string packageName, PackageManager packageManager, ActivityStarter starter) : IJavaObject
{
    public string ClassName => "android.app.Activity";

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "getPackageManager":
                JavaArgs.Count(ClassName, method, args, 0);
                return packageManager;
            case "getPackageName":
                JavaArgs.Count(ClassName, method, args, 0);
                return packageName;
            case "startActivity":
                JavaArgs.Count(ClassName, method, args, 1);
                // A null or an object of another class throws here, before the starter is reached;
                // what the starter throws passes on to the caller.
                starter.Start(JavaArgs.Object<JavaIntent>(ClassName, method, args, 0));
                return null;
            default:
                throw JavaArgs.NoSuchMethod(ClassName, method, args);
        }
    }
}

/// <summary>The package manager: a launch intent only for packages installed on the simulated phone.</summary>
public sealed class PackageManager(Func<string, bool> isInstalled) : IJavaObject
{
    public string ClassName => "android.content.pm.PackageManager";

    public object? Call(string method, params object?[] args)
    {
        if (method != "getLaunchIntentForPackage")
        {
            throw JavaArgs.NoSuchMethod(ClassName, method, args);
        }
        JavaArgs.Count(ClassName, method, args, 1);
        var package = JavaArgs.Text(ClassName, method, args, 0);
        // The delegate is asked on each call, so a changed install condition counts from the next
        // one. Package "a.b" gives an intent for class "a.b.LauncherActivity"; a null result must
        // be checked by the caller, because startActivity rejects null.
        return isInstalled(package) ? JavaIntent.Launcher(package, package + ".LauncherActivity") : null;
    }
}
