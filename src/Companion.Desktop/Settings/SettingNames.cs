using Companion.Runtime.Diagnostics;
using Microsoft.Extensions.Configuration;

namespace Companion.Desktop.Settings;

/// <summary>
/// The settings the program reads. A name it does not know, or an empty value, would silently leave the
/// default in place, so both are refused, naming the setting that was probably meant.
/// </summary>
public static class SettingNames
{
    /// <summary>Every setting the program reads, device conditions included.</summary>
    public static IReadOnlyList<string> Known { get; } =
    [
        "DataFolder", "TimeServiceUrl", "ProbeUrl", "pluginClassName", "WindowWidth", "WindowHeight",
        "AdsSdkKey", "ProductName", "Identifier", "RandomSeed", "OpenWebInBrowser", "NotificationPermission",
        .. DeviceSettings.Names,
    ];

    /// <summary>Throws <see cref="SettingException"/> for the first unknown name or empty value among <paramref name="configuration"/>'s settings.</summary>
    public static void Check(IConfiguration configuration, IReadOnlyList<string> options)
    {
        foreach (var setting in configuration.GetChildren())
        {
            if (Known.FirstOrDefault(k => string.Equals(k, setting.Key, StringComparison.OrdinalIgnoreCase)) is not { } known)
            {
                throw new SettingException(setting.Key, $"Setting {Excerpt.Of(setting.Key)} is not known{Suggestion(setting.Key, options)} (see --help).");
            }
            // "Phone:Size=Small" or a JSON object or list under a setting's name: the setting itself would read as unset.
            if (setting.Value is null && setting.GetChildren().FirstOrDefault() is { } part)
            {
                throw new SettingException(known, $"Setting {known}: a value in parts ({Excerpt.Of(part.Path)}) is not valid; give it one value.");
            }
            // JSON's null and {} read as no value at all.
            if (setting.Value is "" or null)
            {
                throw new SettingException(known, $"Setting {known}: an empty value is not valid; give a value or leave the setting out.");
            }
        }
    }

    private static string Suggestion(string name, IReadOnlyList<string> options)
    {
        var setting = Closest(name, Known);
        if (setting is not null)
        {
            return $"; did you mean {setting}?";
        }
        var option = Closest(name, [.. options.Select(o => o.TrimStart('-'))]);
        return option is not null ? $"; did you mean the option --{option}?" : "";
    }

    /// <summary>The candidate within a few typing slips of <paramref name="name"/> (case aside), or null.</summary>
    private static string? Closest(string name, IReadOnlyList<string> candidates)
    {
        var lower = name.ToLowerInvariant();
        var best = candidates
            .Select(c => (Name: c, Distance: Distance(lower, c.ToLowerInvariant())))
            .MinBy(c => c.Distance);
        return best.Name is not null && best.Distance <= Math.Max(1, Math.Min(3, best.Name.Length / 4)) ? best.Name : null;
    }

    /// <summary>Edits (insert, delete, replace, swap two neighbours) from one text to the other.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }
        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }
        return d[a.Length, b.Length];
    }
}
