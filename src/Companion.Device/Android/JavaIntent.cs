/*
 * Holds the state of one intent and lets the app change it through Call, which picks the operation
 * by Java method name and checks arguments with JavaArgs. Setters return the same object, so calls
 * can be chained. C# code in the device builds intents with Create, Launcher and PutExtra, and
 * reads them through the properties and the extra lookups. Describe turns the whole state into
 * text for the trace.
 */
using System.Text;
using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>An android.content.Intent: what to start, with what data and extras. Its setters return the intent itself, as on Android.</summary>
public sealed class JavaIntent : IJavaObject
{
    /// <summary>
    /// A list rather than a dictionary, so that Describe writes extras in the order they were put;
    /// PutExtra keeps each key unique.
    /// </summary>
    private readonly List<KeyValuePair<string, object?>> extras = [];

    public string ClassName => JavaNames.Intent;

    public string? Action { get; private set; }
    public string? Type { get; private set; }

    /// <summary>The explicit target's package and class, when one is set.</summary>
    public string? TargetPackage { get; private set; }
    public string? TargetClass { get; private set; }

    public JavaUri? Data { get; private set; }

    public static JavaIntent Create(string? action = null) => new() { Action = action };

    /// <summary>A launcher intent for a package's main activity, as the package manager makes one.</summary>
    public static JavaIntent Launcher(string package, string activityClass)
    {
        // The target is set on the properties directly, as setClassName would do, and Data, Type
        // and the extras stay unset.
        var intent = Create(IntentClass.ActionMain);
        intent.TargetPackage = package;
        intent.TargetClass = activityClass;
        return intent;
    }

    /// <summary>
    /// KeyValuePair is a struct, so a search that finds nothing returns a default pair whose Value
    /// is null. A missing key and a key stored with null therefore look the same to callers.
    /// </summary>
    public object? Extra(string key) => extras.FindLast(e => e.Key == key).Value;

    public string? TextExtra(string key) => Extra(key) as string;

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "setAction":
                JavaArgs.Count(ClassName, method, args, 1);
                Action = JavaArgs.Text(ClassName, method, args, 0);
                return this;
            case "setType":
                JavaArgs.Count(ClassName, method, args, 1);
                Type = JavaArgs.Text(ClassName, method, args, 0);
                return this;
            case "setData":
                JavaArgs.Count(ClassName, method, args, 1);
                Data = JavaArgs.Object<JavaUri>(ClassName, method, args, 0);
                return this;
            case "setClassName":
                JavaArgs.Count(ClassName, method, args, 2);
                TargetPackage = JavaArgs.Text(ClassName, method, args, 0);
                TargetClass = JavaArgs.Text(ClassName, method, args, 1);
                return this;
            case "addCategory":
                // Nothing on this device resolves an intent by its category: checked, then not kept.
                JavaArgs.Count(ClassName, method, args, 1);
                // The result is discarded, but the call still matters: a null or non-string
                // category throws here.
                _ = JavaArgs.Text(ClassName, method, args, 0);
                return this;
            case "putExtra":
                JavaArgs.Count(ClassName, method, args, 2);
                // Only the key must be a string; the value may be any object or null, which is how
                // an intent can carry another intent.
                PutExtra(JavaArgs.Text(ClassName, method, args, 0), args[1]);
                return this;
            case "getAction":
                JavaArgs.Count(ClassName, method, args, 0);
                return Action;
            case "getStringExtra":
                JavaArgs.Count(ClassName, method, args, 1);
                return TextExtra(JavaArgs.Text(ClassName, method, args, 0));
            default:
                throw JavaArgs.NoSuchMethod(ClassName, method, args);
        }
    }

    internal void PutExtra(string key, object? value)
    {
        // Removing first keeps one entry per key and moves a repeated key to the end: putting A,
        // B, then A again leaves B, A.
        extras.RemoveAll(e => e.Key == key);
        extras.Add(new(key, value));
    }

    /// <summary>One line for the trace: action, type, class, data, extras; line feeds in texts are written as \n.</summary>
    public string Describe()
    {
        var s = new StringBuilder();
        s.Append("action=").Append(Action ?? "-");
        s.Append(" type=").Append(Type ?? "-");
        // The class decides whether a target is printed, for example "a.b/a.b.LauncherActivity".
        s.Append(" class=").Append(TargetClass is null ? "-" : $"{TargetPackage}/{TargetClass}");
        s.Append(" data=").Append(Data?.Text ?? "-");
        s.Append(" extras={");
        for (var i = 0; i < extras.Count; i++)
        {
            s.Append(i == 0 ? "" : ", ").Append(extras[i].Key).Append('=');
            // A nested intent is described recursively in brackets, as for a chooser's target. In
            // texts, backslashes are doubled before line feeds are replaced; in the other order
            // the backslash of each new \n would be doubled as well, and a line feed would read
            // like a typed backslash and n.
            s.Append(extras[i].Value switch
            {
                JavaIntent inner => "[" + inner.Describe() + "]",
                string text => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"",
                var other => other?.ToString() ?? "null",
            });
        }
        return s.Append('}').ToString();
    }

    public override string ToString() => Describe();
}
