/*
 * Makes a new, uniquely named folder on construction and deletes it with its contents on disposal;
 * an I/O or access error during that delete is swallowed, so cleanup cannot fail a test.
 */
namespace Companion.Runtime.Testing;

/// <summary>A real folder under the system's temporary folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("companion-test-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
