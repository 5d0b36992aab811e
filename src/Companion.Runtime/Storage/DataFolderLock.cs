using System.Globalization;
using System.Text;

namespace Companion.Runtime.Storage;

/// <summary>Another running program holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, int? holder)
    : IOException($"the data folder {folder} is in use by another copy of the program (process {(holder is { } pid ? pid.ToString(CultureInfo.InvariantCulture) : "unknown")}); close it, or give this one another DataFolder")
{
    /// <summary>The data folder that is taken.</summary>
    public string Folder { get; } = folder;
    /// <summary>The process id of the program that holds it, or null when it could not be read.</summary>
    public int? Holder { get; } = holder;
}

/// <summary>
/// One program per data folder: an exclusive lock on a file in the folder, held for the life of the
/// process (the system lets go of it however the process ends), and the holder's process id beside it.
/// Two programs on one folder would each rewrite the whole preferences file from their own memory.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder whose exclusive lock is the claim.</summary>
    public const string LockFileName = ".lock";
    /// <summary>The file beside it that names the holder's process id, for the message a second copy shows.</summary>
    public const string HolderFileName = ".lock-holder";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>Whether the lock is held; a folder where no file can be made (read-only) holds none, and nothing is written there either.</summary>
    public bool Held => held is not null;

    /// <summary>Takes the folder; <see cref="DataFolderInUseException"/> when another process has it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        FileStream stream;
        var lockFile = Path.Combine(folder, LockFileName);
        try
        {
            // Read access is enough to hold the lock, so a lock file in a folder made read-only still works.
            stream = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException && File.Exists(lockFile))
        {
            // The file is there and can be opened, but another process holds its lock.
            throw new DataFolderInUseException(folder, Holder(folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        try
        {
            AtomicFile.Write(Path.Combine(folder, HolderFileName), Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The lock holds without it; a second copy then names no process.
        }
        return new DataFolderLock(stream);
    }

    private static int? Holder(string folder)
    {
        try
        {
            var text = Encoding.ASCII.GetString(CappedFile.ReadAllBytes(Path.Combine(folder, HolderFileName), 32));
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Lets go of the folder; the lock and holder files stay for the next program.</summary>
    public void Dispose() => held?.Dispose();
}
