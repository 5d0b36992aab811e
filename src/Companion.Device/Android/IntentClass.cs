/*
 * Supplies the static side of Java's Intent to the bridge: its constants, constructors and
 * chooser, while JavaIntent holds what an instance does. AndroidDevice registers it on the
 * JavaBridge, which finds it by Name. The C# code uses the constants directly and the app reads
 * them through GetStatic, so both work with the same strings.
 */
using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>The class android.content.Intent: its action and extra names, its constructors, and createChooser.</summary>
public sealed class IntentClass : IJavaClass
{
    public const string ActionMain = "android.intent.action.MAIN";
    public const string ActionView = "android.intent.action.VIEW";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string CategoryLauncher = "android.intent.category.LAUNCHER";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";

    /// <summary>
    /// Keys are Java field names matched by exact case. A constant added above stays unknown to
    /// GetStatic until it has an entry here.
    /// </summary>
    private static readonly Dictionary<string, string> Statics = new(StringComparer.Ordinal)
    {
        ["ACTION_MAIN"] = ActionMain,
        ["ACTION_VIEW"] = ActionView,
        ["ACTION_SEND"] = ActionSend,
        ["ACTION_CHOOSER"] = ActionChooser,
        ["CATEGORY_LAUNCHER"] = CategoryLauncher,
        ["EXTRA_SUBJECT"] = ExtraSubject,
        ["EXTRA_TEXT"] = ExtraText,
        ["EXTRA_INTENT"] = ExtraIntent,
        ["EXTRA_TITLE"] = ExtraTitle,
    };

    public string Name => JavaNames.Intent;

    public object? GetStatic(string field) =>
        Statics.TryGetValue(field, out var value) ? value : throw JavaArgs.NoSuchField(Name, field);

    public object? CallStatic(string method, params object?[] args)
    {
        if (method != "createChooser")
        {
            throw JavaArgs.NoSuchMethod(Name, method, args);
        }
        JavaArgs.Count(Name, method, args, 2);
        var target = JavaArgs.Object<JavaIntent>(Name, method, args, 0);
        var chooser = JavaIntent.Create(ActionChooser);
        // The chooser holds the target intent itself, so a later change to that intent shows
        // through the chooser too.
        chooser.PutExtra(ExtraIntent, target);
        // Unlike the target, the title is optional: null or a value that is not a string is stored
        // as null, and ShareSheet shows "Share" for a null title.
        chooser.PutExtra(ExtraTitle, args[1] as string);
        return chooser;
    }

    /// <summary>new Intent() or new Intent(action).</summary>
    public IJavaObject New(params object?[] args) => args switch
    {
        [] => JavaIntent.Create(),
        [string action] => JavaIntent.Create(action),
        _ => throw JavaArgs.NoSuchMethod(Name, "<init>", args),
    };
}
