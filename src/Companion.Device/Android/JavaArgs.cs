/*
 * Checks the count and types of arguments passed through the bridge and builds the exceptions for
 * calls that do not match. Count must run before Text or Object, which index the array without a
 * range check.
 */
using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>Argument checks for the stand-in classes, failing the way Java's method lookup would.</summary>
internal static class JavaArgs
{
    public static void Count(string owner, string method, object?[] args, int count)
    {
        if (args.Length != count)
        {
            throw NoSuchMethod(owner, method, args);
        }
    }

    /// <summary>
    /// The cast gives null for a null argument and for a wrong type, so both throw; an empty string
    /// passes.
    /// </summary>
    public static string Text(string owner, string method, object?[] args, int index) =>
        args[index] as string ?? throw NoSuchMethod(owner, method, args);

    public static T Object<T>(string owner, string method, object?[] args, int index) where T : class, IJavaObject =>
        args[index] as T ?? throw NoSuchMethod(owner, method, args);

    public static JavaException NoSuchMethod(string owner, string method, object?[] args) =>
        new($"java.lang.NoSuchMethodError: {owner}.{method}({string.Join(", ", args.Select(Describe))})");

    public static JavaException NoSuchField(string owner, string field) =>
        new($"java.lang.NoSuchFieldError: {owner}.{field}");

    /// <summary>
    /// Gives types rather than contents: arguments "abc", 5 and null read as "String, Int32, null".
    /// </summary>
    private static string Describe(object? arg) => arg switch
    {
        null => "null",
        string => "String",
        IJavaObject o => o.ClassName,
        _ => arg.GetType().Name,
    };
}
