namespace Companion.EndToEnd;

/// <summary>
/// Wakes a waiter when a file is created or written, or when <see cref="Wake"/> is called (the
/// writer has ended), so that a wait in real time sleeps on the file instead of looking again on a timer.
/// </summary>
public sealed class FileChanges : IDisposable
{
    private readonly FileSystemWatcher watcher;

    // A monitor, not an event object: a wake from the program's exit may come after Dispose and must do no harm.
    private readonly object gate = new();
    private bool changed;

    public FileChanges(string path)
    {
        var full = Path.GetFullPath(path);
        watcher = new FileSystemWatcher(Path.GetDirectoryName(full)!, Path.GetFileName(full))
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Created += (_, _) => Wake();
        watcher.Changed += (_, _) => Wake();
        // Events may have been lost: the waiter looks again.
        watcher.Error += (_, _) => Wake();
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>Forgets what happened so far; call it before looking at the file, so nothing after the look is missed.</summary>
    public void Reset()
    {
        lock (gate)
        {
            changed = false;
        }
    }

    public void Wake()
    {
        lock (gate)
        {
            changed = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Until the file changes (or a wake) after the last <see cref="Reset"/>; <paramref name="limit"/> only bounds a writer that is stuck.</summary>
    public void Wait(TimeSpan limit)
    {
        lock (gate)
        {
            if (!changed)
            {
                Monitor.Wait(gate, limit);
            }
        }
    }

    public void Dispose() => watcher.Dispose();
}
