using System.Diagnostics;
using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>Things at a file's place that are not the file a program expects, and copies of the program to put them beside.</summary>
public static class Files
{
    public const string Fifo = "a FIFO";
    public const string Zero = "a link to /dev/zero";
    public const string Huge = "a huge file";

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; a huge file is sparse, <paramref name="hugeBytes"/> long, and costs no disk.</summary>
    public static void Make(string kind, string path, long hugeBytes)
    {
        switch (kind)
        {
            case Fifo:
                Run("mkfifo", path);
                break;
            case Zero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Huge:
                using (var stream = new FileStream(path, FileMode.Create))
                {
                    stream.SetLength(hugeBytes);
                }
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>What the program says of <paramref name="kind"/> when it refuses it.</summary>
    public static string Refusal(string kind, long hugeBytes, int maxBytes) => kind switch
    {
        Fifo => "it is a FIFO, not a regular file",
        Zero => "it is a character device, not a regular file",
        _ => $"it is {hugeBytes} bytes, more than {maxBytes}",
    };

    /// <summary>A copy of the program (as the tests run it) in a folder of its own, so its appsettings.json can be changed.</summary>
    public static string CopyProgram(TempFolder folder)
    {
        var target = Directory.CreateDirectory(folder.File("program")).FullName;
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(source))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("companion", StringComparison.Ordinal) || name.StartsWith("Companion.App", StringComparison.Ordinal)
                || name.StartsWith("Companion.Device", StringComparison.Ordinal) || name.StartsWith("Companion.Runtime", StringComparison.Ordinal)
                || name.StartsWith("Companion.Desktop", StringComparison.Ordinal) || name.StartsWith("Microsoft.Extensions.", StringComparison.Ordinal)
                || name.StartsWith("Raylib", StringComparison.Ordinal) || name == "appsettings.json")
            {
                File.Copy(file, Path.Combine(target, name));
            }
        }
        foreach (var sub in new[] { "scenes", "assets", "runtimes" })
        {
            CopyTree(Path.Combine(source, sub), Path.Combine(target, sub));
        }
        return target;
    }

    public static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {error}");
    }

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
