using System.Diagnostics.CodeAnalysis;

namespace Companion.App.Platform;

/// <summary>The bridge to the phone's Java classes and objects, by class name.</summary>
public interface IJavaBridge
{
    /// <summary>The class of that name, or null when the device has no such class.</summary>
    IJavaClass? FindClass(string className);
}

/// <summary>A Java class: static fields, static methods, constructors.</summary>
public interface IJavaClass
{
    string Name { get; }

    /// <summary>A static field's value: a text, a number, or an <see cref="IJavaObject"/>.</summary>
    object? GetStatic(string field);

    /// <summary>Calls a static method; the result is null, a text, a number, a bool or an <see cref="IJavaObject"/>.</summary>
    object? CallStatic(string method, params object?[] args);

    /// <summary>Constructs an object; throws <see cref="JavaException"/> when the class has no such constructor.</summary>
    [SuppressMessage("Naming", "CA1716", Justification = "The bridge keeps the Java side's own verbs; no other language implements it.")]
    IJavaObject New(params object?[] args);
}

/// <summary>A Java object: instance methods.</summary>
public interface IJavaObject
{
    string ClassName { get; }

    /// <summary>Calls an instance method; the result is null, a text, a number, a bool or an <see cref="IJavaObject"/>.</summary>
    [SuppressMessage("Naming", "CA1716", Justification = "The bridge keeps the Java side's own verbs; no other language implements it.")]
    object? Call(string method, params object?[] args);
}

/// <summary>Raised by the bridge where Java would throw: an unknown method, wrong arguments.</summary>
public sealed class JavaException(string message) : Exception(message);

/// <summary>Names of Java classes the app reaches through the bridge.</summary>
public static class JavaNames
{
    /// <summary>The player's own Java class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "app.companion.player.HostPlayer";

    public const string CurrentActivity = "currentActivity";
    public const string Intent = "android.content.Intent";
    public const string Uri = "android.net.Uri";
}

/// <summary>Steps that most bridge callers take: a class that must exist, the running activity.</summary>
public static class JavaBridgeExtensions
{
    /// <summary>The class of that name; throws <see cref="JavaException"/> when the device has none.</summary>
    public static IJavaClass Require(this IJavaBridge bridge, string className) =>
        bridge.FindClass(className) ?? throw new JavaException($"java.lang.ClassNotFoundException: {className}");

    /// <summary>The running activity, the static "currentActivity" of the player's class.</summary>
    public static IJavaObject CurrentActivity(this IJavaBridge bridge) =>
        bridge.Require(JavaNames.PlayerClass).GetStatic(JavaNames.CurrentActivity) as IJavaObject
            ?? throw new JavaException($"{JavaNames.PlayerClass}.{JavaNames.CurrentActivity} is null");
}
