using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;
using Microsoft.Extensions.Configuration;

namespace Companion.Desktop.Settings;

/// <summary>A setting that cannot be used; the message names the setting (or the settings file).</summary>
public sealed class SettingException : Exception
{
    public SettingException(string key, string value, string expected)
        : this(key, $"Setting {key}: \"{Excerpt.Of(value)}\" is not valid; expected {expected}.")
    {
    }

    public SettingException(string key, string message)
        : base(message) => Key = key;

    public string Key { get; }
}

/// <summary>
/// Settings from appsettings.json beside the program, then environment variables (prefix COMPANION_),
/// then --Key=Value on the command line; typed reads (null when the setting is not given) that name
/// the setting when a value is wrong. <see cref="CompanionSettings"/> binds them, with their defaults.
/// </summary>
public sealed class SettingsReader(IConfiguration configuration)
{
    public const string EnvironmentPrefix = "COMPANION_";
    public const string FileName = "appsettings.json";

    /// <summary>A settings file larger than this is not one a person wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads the sources; a settings file that cannot be read or parsed throws <see cref="SettingException"/> naming it and why.</summary>
    public static SettingsReader FromSources(string baseDirectory, IEnumerable<string> keyValueArgs, IDictionary<string, string?>? overrides = null)
    {
        var builder = new ConfigurationBuilder();
        var file = Path.Combine(baseDirectory, FileName);
        if (ReadFile(file) is { } json)
        {
            builder.AddJsonStream(new MemoryStream(json));
        }
        builder.AddEnvironmentVariables(EnvironmentPrefix).AddCommandLine([.. keyValueArgs]);
        if (overrides is not null)
        {
            builder.AddInMemoryCollection(overrides);
        }
        try
        {
            return new SettingsReader(builder.Build());
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or JsonException)
        {
            throw BadFile(file, Reason(ex));
        }
    }

    private static byte[]? ReadFile(string file)
    {
        try
        {
            return CappedFile.TryReadAllBytes(file, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            // Removed between the look and the open.
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw BadFile(file, ex.Message);
        }
    }

    /// <summary>The parser's own words, innermost first: they say where in the file it went wrong.</summary>
    private static string Reason(Exception ex)
    {
        var inner = ex;
        while (inner.InnerException is { } next)
        {
            inner = next;
        }
        return inner == ex ? ex.Message : $"{ex.Message} {inner.Message}";
    }

    private static SettingException BadFile(string file, string reason) =>
        new(file, $"Settings file {file} cannot be used: {Excerpt.Of(reason, 300)}");

    public IConfiguration Configuration => configuration;

    /// <summary>The value given for <paramref name="key"/>, or null when none is.</summary>
    public string? Text(string key) => configuration[key] is { Length: > 0 } v ? v : null;

    [SuppressMessage("Naming", "CA1720", Justification = "Named by the kind of value it reads, like Text and Choice.")]
    public int? Int(string key, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Text(key) is not { } v)
        {
            return null;
        }
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= min && i <= max
            ? i
            : throw new SettingException(key, v, $"a whole number from {min} to {max}");
    }

    public double? Number(string key, double min = double.MinValue, double max = double.MaxValue)
    {
        if (Text(key) is not { } v)
        {
            return null;
        }
        return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= min && d <= max && double.IsFinite(d)
            ? d
            : throw new SettingException(key, v, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    public bool? Flag(string key)
    {
        if (Text(key) is not { } v)
        {
            return null;
        }
        return bool.TryParse(v, out var b) ? b : throw new SettingException(key, v, "true or false");
    }

    public T? Choice<T>(string key) where T : struct, Enum
    {
        if (Text(key) is not { } v)
        {
            return null;
        }
        return Enum.TryParse<T>(v, ignoreCase: true, out var e) && Enum.IsDefined(e)
            ? e
            : throw new SettingException(key, v, "one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    /// <summary>An absolute http or https address.</summary>
    public string? Url(string key)
    {
        if (Text(key) is not { } v)
        {
            return null;
        }
        return Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            ? v
            : throw new SettingException(key, v, "an http:// or https:// address");
    }
}
