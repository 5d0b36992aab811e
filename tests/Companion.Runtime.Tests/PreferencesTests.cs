/*
 * Checks the preferences store against real files in a temporary folder. A test writes a file or
 * sets values through one store, then opens another on the same folder, which stands for a restart
 * because nothing but the disk links the two. Every store opened by a test reports into one shared
 * trace list, from which the tests read "prefs" lines for writes and "log" lines for faults. The
 * folder's listing is checked too, so a leftover temporary or set-aside file fails a test.
 */
using System.Text;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;

namespace Companion.Runtime.Tests;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the folder and the
/// trace start empty every time.
/// </summary>
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The order here is the order Entries reports, so expected lists must name GDPRKEYBEN before
    /// color whatever order the file has.
    /// </summary>
    private static readonly string[] EntryKeys = ["GDPRKEYBEN", "color"];

    private readonly TempFolder folder = new();
    private readonly List<TraceEntry> trace = [];

    private string PrefsFile => folder.File(Preferences.FileName);

    private IEnumerable<string> Lines(string kind) => trace.Where(e => e.Kind == kind).Select(e => e.Text);

    /// <summary>
    /// Each call gives the store its own event trace but appends to the same list, so log lines of
    /// an earlier store still count in later assertions.
    /// </summary>
    private Preferences Open()
    {
        var t = new EventTrace(() => 0);
        t.Written += trace.Add;
        return new Preferences(folder.Path, t, new Log(t));
    }

    /// <summary>
    /// Keys are filtered by HasKey first, so a missing entry is left out instead of showing up as
    /// its fallback value.
    /// </summary>
    private static string[] Entries(Preferences p) =>
        [.. EntryKeys.Where(p.HasKey).Select(k => k == "color" ? $"{k}={p.GetString(k, "")}" : $"{k}={p.GetInt(k, 0)}")];

    /// <summary>
    /// Takes in directories as well as files, and sorts because the file system promises no order.
    /// </summary>
    private string[] FolderNames() => [.. Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order()!];

    [Fact]
    public void Values_survive_a_restart_and_each_write_is_traced()
    {
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("GDPRKEYBEN", 0));
        Assert.Equal("", prefs.GetString("color", ""));

        prefs.SetInt("GDPRKEYBEN", 1);
        prefs.SetString("color", "#ff8800 \"quoted\" ünïcode");
        var again = Open();

        Assert.Equal(1, again.GetInt("GDPRKEYBEN", 0));
        Assert.Equal("#ff8800 \"quoted\" ünïcode", again.GetString("color", ""));
        // The entry exists but holds text, so asking for a number yields the caller's fallback.
        Assert.Equal(7, again.GetInt("color", 7));
        Assert.Equal(["GDPRKEYBEN=1", "color=#ff8800 \"quoted\" ünïcode"], Lines("prefs"));
        // The first store opened on a folder with no file at all, which must not be reported as a
        // fault.
        Assert.Empty(Lines("log"));
        Assert.Equal([Preferences.FileName], FolderNames());
    }

    // The file's content, and the entries that must survive it.
    public static TheoryData<string, string[]> BadFiles => new()
    {
        { "this is not a preferences file", [] },
        { "{\n  \"GDPRKEYBEN\": 1,\n  \"color\": \"#4b0", ["GDPRKEYBEN=1"] },
        { "{\n  \"color\": \"#4b0082\",\n  \"GDPRKEYBEN\": 1", ["color=#4b0082"] },
        { "{ \"GDPRKEYBEN\": true, \"color\": \"#fff\", \"n\": 1.5, \"o\": { \"GDPRKEYBEN\": 1 }, \"big\": 9999999999 }", ["color=#fff"] },
        { "[1, 2, 3]", [] },
        { "{ \"GDPRKEYBEN\": 1 } trailing", ["GDPRKEYBEN=1"] },
    };

    /// <summary>
    /// Entries that are complete and of a supported type survive. In the mistyped case only color
    /// does: true, 1.5, an object and 9999999999, which is beyond a 32-bit integer, are dropped,
    /// and the GDPRKEYBEN inside "o" is not lifted out.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_corrupt_torn_or_mistyped_file_is_set_aside_with_one_log_line_and_its_whole_entries_are_kept(string content, string[] kept)
    {
        File.WriteAllText(PrefsFile, content);

        var prefs = Open();

        var line = Assert.Single(Lines("log"));
        Assert.StartsWith($"preferences: {PrefsFile} was set aside as {PrefsFile}.bad-", line);
        Assert.EndsWith($"; kept {kept.Length} valid entries", line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(kept, Entries(prefs));
        // A second store must find the same entries, so what was kept has to be on disk and not
        // just in memory.
        Assert.Equal(kept, Entries(Open()));
        Assert.Equal(kept.Length > 0, File.Exists(PrefsFile));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    public void An_empty_file_reads_as_an_empty_store_and_the_next_write_replaces_it(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var prefs = Open();
        Assert.False(prefs.HasKey("color"));
        Assert.Equal([$"preferences: {PrefsFile} is empty; the store starts empty"], Lines("log"));

        prefs.SetString("color", "#123456");
        Assert.Equal("#123456", Open().GetString("color", ""));
        Assert.Equal([Preferences.FileName], FolderNames());
    }

    [Fact]
    public void A_byte_order_mark_is_not_a_fault()
    {
        File.WriteAllText(PrefsFile, "{ \"color\": \"#abcdef\" }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("#abcdef", Open().GetString("color", ""));
        Assert.Empty(Lines("log"));
    }

    [Fact]
    public void A_file_larger_than_a_megabyte_is_set_aside_unread()
    {
        // The text is valid JSON, so size alone can be the reason to refuse it. It is all ASCII,
        // which makes its length in characters equal its length in bytes: 15 more than the limit.
        var huge = "{ \"color\": \"" + new string('x', Preferences.MaxFileBytes) + "\" }";
        File.WriteAllText(PrefsFile, huge);

        var prefs = Open();

        Assert.False(prefs.HasKey("color"));
        var line = Assert.Single(Lines("log"));
        Assert.Contains($"because it is {huge.Length} bytes, more than {Preferences.MaxFileBytes}; kept 0 valid entries", line);
        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void Many_writes_leave_only_the_file_and_its_last_content()
    {
        var prefs = Open();
        for (var i = 0; i < 50; i++)
        {
            prefs.SetInt("GDPRKEYBEN", i);
        }

        Assert.Equal([Preferences.FileName], FolderNames());
        // The fallback of -1 is never written, so a lost file cannot pass for the last value, 49.
        Assert.Equal(49, Open().GetInt("GDPRKEYBEN", -1));
    }

    [Fact]
    public void A_write_that_cannot_reach_the_disk_keeps_the_value_for_the_run_logs_why_and_leaves_no_temporary_file()
    {
        var prefs = Open();
        // A directory on the file's path makes the write fail. It is created after the store
        // opened, so the single log line comes from the write and not from reading.
        Directory.CreateDirectory(PrefsFile);

        prefs.SetInt("GDPRKEYBEN", 1);

        Assert.Equal(1, prefs.GetInt("GDPRKEYBEN", 0));
        Assert.StartsWith($"preferences: could not write {PrefsFile}: ", Assert.Single(Lines("log")));
        // The one name left is the directory itself; a stray temporary file would be a second.
        Assert.Equal([Preferences.FileName], FolderNames());
    }

    public void Dispose() => folder.Dispose();
}
