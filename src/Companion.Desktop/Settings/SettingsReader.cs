using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Companion.Desktop.Settings;

/// <summary>A setting whose value cannot be used; the message names the setting.</summary>
public sealed class SettingException(string key, string value, string expected)
    : Exception($"Setting {key}: \"{value}\" is not valid; expected {expected}.")
{
    public string Key { get; } = key;
}

/// <summary>
/// Settings from appsettings.json beside the program, then environment variables (prefix COMPANION_),
/// then --Key=Value on the command line; typed reads that name the setting when a value is wrong.
/// </summary>
public sealed class SettingsReader(IConfiguration configuration)
{
    public const string EnvironmentPrefix = "COMPANION_";

    public static SettingsReader FromSources(string baseDirectory, IEnumerable<string> keyValueArgs, IDictionary<string, string?>? overrides = null)
    {
        var builder = new ConfigurationBuilder()
            .SetBasePath(baseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine([.. keyValueArgs]);
        if (overrides is not null)
        {
            builder.AddInMemoryCollection(overrides);
        }
        return new SettingsReader(builder.Build());
    }

    public IConfiguration Configuration => configuration;

    public string? Raw(string key) => configuration[key];

    public string Text(string key, string fallback) => configuration[key] is { Length: > 0 } v ? v : fallback;

    [SuppressMessage("Naming", "CA1720", Justification = "Named by the kind of value it reads, like Text and Choice.")]
    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (configuration[key] is not { Length: > 0 } v)
        {
            return fallback;
        }
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= min && i <= max
            ? i
            : throw new SettingException(key, v, $"a whole number from {min} to {max}");
    }

    public double Number(string key, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (configuration[key] is not { Length: > 0 } v)
        {
            return fallback;
        }
        return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= min && d <= max && double.IsFinite(d)
            ? d
            : throw new SettingException(key, v, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    public bool Flag(string key, bool fallback)
    {
        if (configuration[key] is not { Length: > 0 } v)
        {
            return fallback;
        }
        return bool.TryParse(v, out var b) ? b : throw new SettingException(key, v, "true or false");
    }

    public T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        if (configuration[key] is not { Length: > 0 } v)
        {
            return fallback;
        }
        return Enum.TryParse<T>(v, ignoreCase: true, out var e) && Enum.IsDefined(e)
            ? e
            : throw new SettingException(key, v, "one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    /// <summary>An absolute http or https address.</summary>
    public string Url(string key, string fallback)
    {
        var v = Text(key, fallback);
        return Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            ? v
            : throw new SettingException(key, v, "an http:// or https:// address");
    }
}
