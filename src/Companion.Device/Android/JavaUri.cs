using Companion.App.Platform;

namespace Companion.Device.Android;

/// <summary>An android.net.Uri: the text it was parsed from, read apart on demand.</summary>
public sealed class JavaUri(string text) : IJavaObject
{
    public string ClassName => JavaNames.Uri;

    public string Text => text;

    /// <summary>The part before "://" or ":", or "" for a relative reference.</summary>
    public string Scheme => text.IndexOf(':', StringComparison.Ordinal) is var i and > 0 ? text[..i] : "";

    public object? Call(string method, params object?[] args)
    {
        JavaArgs.Count(ClassName, method, args, 0);
        return method switch
        {
            "toString" => text,
            "getScheme" => Scheme.Length > 0 ? Scheme : null,
            _ => throw JavaArgs.NoSuchMethod(ClassName, method, args),
        };
    }

    public override string ToString() => text;
}

/// <summary>The class android.net.Uri: its static parse, which, as on Android, accepts any text.</summary>
public sealed class UriClass : IJavaClass
{
    public string Name => JavaNames.Uri;

    public object? GetStatic(string field) => throw JavaArgs.NoSuchField(Name, field);

    public object? CallStatic(string method, params object?[] args)
    {
        if (method != "parse")
        {
            throw JavaArgs.NoSuchMethod(Name, method, args);
        }
        JavaArgs.Count(Name, method, args, 1);
        return new JavaUri(JavaArgs.Text(Name, method, args, 0));
    }

    public IJavaObject New(params object?[] args) => throw new JavaException($"java.lang.InstantiationException: {Name} is abstract");
}
