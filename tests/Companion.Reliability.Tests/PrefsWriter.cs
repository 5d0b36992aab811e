using System.Diagnostics;
using System.Text.Json;
using Companion.Runtime.Storage;

namespace Companion.Reliability.Tests;

/// <summary>The prefs-writer tool (tools/PrefsWriter), which works the app's preferences store as fast as it can, for tests that kill it.</summary>
internal static class PrefsWriter
{
    /// <summary>The key the writer counts up.</summary>
    public const string Counter = "counter";

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "prefs-writer")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return Process.Start(info)!;
    }

    /// <summary>Returns once the writer has written that many lines of progress (it writes one before and one after each write).</summary>
    public static void WaitForOutput(Process p, int lines = 1)
    {
        for (var i = 0; i < lines; i++)
        {
            if (p.StandardOutput.ReadLine() is null)
            {
                throw new InvalidOperationException("the writer ended before writing: " + p.StandardError.ReadToEnd());
            }
        }
    }

    /// <summary>The file parses and holds the counter; the number it holds.</summary>
    public static int ReadBack(string dataFolder)
    {
        var path = Path.Combine(dataFolder, Preferences.FileName);
        if (!File.Exists(path))
        {
            return 0;
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dataFolder, "prefs.json.bad-*"));
        return doc.RootElement.TryGetProperty(Counter, out var v) ? v.GetInt32() : 0;
    }
}
