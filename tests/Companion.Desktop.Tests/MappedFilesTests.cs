/*
 * Compares MappedFiles.Find with this process's own /proc/self/maps, so it runs only where Linux
 * provides that file.
 */
using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class MappedFilesTests
{
    [Fact]
    public void A_loaded_library_is_found_by_the_start_of_its_file_name_as_the_maps_list_it()
    {
        // Lines with fewer than six fields name no file and are skipped.
        var listed = File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(p => p.Length >= 6)
            .Select(p => p[^1]).First(p => Path.GetFileName(p).StartsWith("libc", StringComparison.Ordinal));

        Assert.Equal(listed, MappedFiles.Find("libc"));
        Assert.Null(MappedFiles.Find("no-such-library-is-mapped"));
    }
}
