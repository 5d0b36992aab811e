using System.Diagnostics;

namespace Companion.Desktop.Window;

/// <summary>Finds a system TrueType font: first through fontconfig, then in the usual font folders.</summary>
public static class FontLocator
{
    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf"];

    /// <summary>A regular and a bold font file; either may be null when none is found.</summary>
    public static (string? Regular, string? Bold) Find()
    {
        // Each answer takes fontconfig 20 ms or more to give, so both are asked at once.
        var bold = Task.Run(() => FromFontconfig("sans-serif:bold") ?? InFolders(BoldNames));
        var regular = FromFontconfig("sans-serif") ?? InFolders(RegularNames);
        return (regular, bold.GetAwaiter().GetResult());
    }

    /// <summary>Whether the library can load this file as a font (it reads .ttf and .otf).</summary>
    public static bool IsUsable(string? path) =>
        path is { Length: > 0 }
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
    }

    /// <summary>How long fontconfig may take to answer before the font folders are searched instead.</summary>
    public static readonly TimeSpan FontconfigTimeLimit = TimeSpan.FromSeconds(2);

    private static string? FromFontconfig(string pattern) => Ask("fc-match", pattern, FontconfigTimeLimit);

    /// <summary>
    /// The font file <paramref name="tool"/> names for <paramref name="pattern"/>, or null when it fails,
    /// names no usable font or takes longer than <paramref name="timeLimit"/> (it is then ended).
    /// </summary>
    public static string? Ask(string tool, string pattern, TimeSpan timeLimit)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null)
            {
                return null;
            }
            _ = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            // The output ends when the tool and anything it started let go of it, so that is what is timed.
            if (!output.Wait(timeLimit) || !p.WaitForExit(timeLimit))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            var file = output.Result.Trim();
            return p.ExitCode == 0 && IsUsable(file) ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? InFolders(string[] names)
    {
        foreach (var name in names)
        {
            foreach (var folder in Folders())
            {
                if (!Directory.Exists(folder))
                {
                    continue;
                }
                try
                {
                    var hit = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (IsUsable(hit))
                    {
                        return hit;
                    }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
            }
        }
        return null;
    }
}
