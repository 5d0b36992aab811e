using System.Globalization;

namespace Companion.Runtime.Storage;

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes to a unique temporary file beside <paramref name="path"/>, flushes it to disk, then renames it
    /// over the target. The folder must exist: a folder removed under a running program is not made again.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // Unique per writer, so two programs sharing the folder never write into one temporary file.
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writers killed mid-write left in <paramref name="folder"/>: those of
    /// processes that no longer run. Returns how many were removed.
    /// </summary>
    public static int RemoveStale(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var removed = 0;
        foreach (var temp in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
        {
            if (WriterOf(Path.GetFileName(temp)) is { } pid && !IsRunning(pid) && TryDelete(temp))
            {
                removed++;
            }
        }
        return removed;
    }

    /// <summary>The process id in ".NAME.PID.GUID.tmp", or null for a name this class did not make.</summary>
    private static int? WriterOf(string name)
    {
        var parts = name[..^TempSuffix.Length].Split('.');
        return parts.Length >= 4 && parts[^1].Length == 32
            && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
