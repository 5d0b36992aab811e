/*
 * Writes damaged bytes as the preferences file before anything reads them, then checks what the
 * app kept, logged and left on disk. Most cases run the app inside the test through AppHarness,
 * where the store can be inspected; a few run the real program and judge it by its exit code and
 * trace file. Both ways end in AssertOutcome, which ties each outcome word to a number of log
 * lines and set-aside files. Entries turns the store into the short text the rows are written in.
 */
using System.Text;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>
/// The app starts on a preferences file that is damaged in the ways files get damaged: the store
/// keeps the whole entries it can read, the damaged file is kept aside byte for byte, one log line says so.
/// </summary>
public class PreferencesFileFaultTests
{
    private const string Consent = "GDPRKEYBEN";
    private const string Color = "color";
    /// <summary>
    /// Each row names one of three outcomes, which AssertOutcome tells apart: SetAside wants one
    /// log line and one copy, Empty one log line and no copy, Read neither.
    /// </summary>
    private const string SetAside = "set aside";
    private const string Empty = "left as empty";
    private const string Read = "read whole";

    /// <summary>Name, file content, the entries the store keeps, what becomes of the file (<see cref="SetAside"/>, <see cref="Empty"/>, <see cref="Read"/>).</summary>
    public static TheoryData<string, byte[], string, string> Damaged => new()
    {
        { "empty", [], "", Empty },
        { "blanks only", Utf8(" \r\n\t "), "", Empty },
        { "cut inside a text", Utf8("{\"GDPRKEYBEN\": 1, \"color\": \"#f94"), "GDPRKEYBEN=1", SetAside },
        { "cut after a number", Utf8("{\"color\": \"#f94144\", \"GDPRKEYBEN\": 1"), "color=#f94144", SetAside },
        { "cut inside the key after a number", Utf8("{\"GDPRKEYBEN\": 1, \"col"), "GDPRKEYBEN=1", SetAside },
        { "cut after the last entry", Utf8("{\"GDPRKEYBEN\": 1, \"color\": \"#f94144\""), "GDPRKEYBEN=1 color=#f94144", SetAside },
        { "binary noise", Noise(4096), "", SetAside },
        { "noise inside a text", [.. Utf8("{\"GDPRKEYBEN\": 1, \"color\": \""), 0xFF, 0xFE, 0xC3, .. Utf8("\"}")], "GDPRKEYBEN=1", SetAside },
        { "noise inside a key", [.. Utf8("{\"GDPRKEYBEN\": 1, \""), 0xC0, 0xAF, .. Utf8("\": 2}")], "GDPRKEYBEN=1", SetAside },
        { "noise after the object", [.. Utf8("{\"GDPRKEYBEN\": 1}"), 0x00, 0x9C], "GDPRKEYBEN=1", SetAside },
        { "a list, not an object", Utf8("[1, 2, 3]"), "", SetAside },
        { "a bare number", Utf8("1"), "", SetAside },
        { "wrong types", Utf8("{\"GDPRKEYBEN\": true, \"color\": [\"#f94144\"], \"other\": \"kept\"}"), "", SetAside },
        { "a fraction and a huge number", Utf8("{\"GDPRKEYBEN\": 1.5, \"big\": 99999999999, \"color\": \"#f94144\"}"), "color=#f94144", SetAside },
        // A text where the app reads an integer is a whole entry to the store; the app reads its default.
        { "consent stored as text", Utf8("{\"GDPRKEYBEN\": \"1\", \"color\": \"#f94144\"}"), "GDPRKEYBEN=\"1\" color=#f94144", Read },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_app_starts_keeps_the_whole_entries_and_sets_the_damaged_file_aside(string name, byte[] content, string kept, string outcome)
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File(Preferences.FileName), content);

        // The session is built but not started, so the entries are compared as they were loaded,
        // before a running scene could change them.
        using var app = new AppHarness(dataFolder: data.Path, start: false);
        Assert.Equal(kept, Entries(app.Engine.Preferences));
        app.Session.Start();
        app.Wait(1);

        Assert.Equal("Start", app.Scene);
        AssertOutcome(data.Path, content, outcome, app.Engine.Trace.Recent().Where(e => e.Kind == EventTrace.Log).Select(e => e.Text), name);
        Assert.DoesNotContain(app.Engine.Trace.Recent(), e => e.Kind == EventTrace.Log && LooksLikeAnException(e.Text));
    }

    [Fact]
    public void A_file_of_50_MB_is_set_aside_unread()
    {
        using var data = new TempFolder();
        // The content is valid JSON of 52,428,800 bytes, so its size is the only thing that can
        // get it set aside.
        var content = LargeValidFile(50 * 1024 * 1024);
        File.WriteAllBytes(data.File(Preferences.FileName), content);
        // Taken after the content is built, so that array is not counted. The counter covers this
        // thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        using var app = new AppHarness(dataFolder: data.Path);

        // Reading the file whole into an array would allocate at least 52,428,800 bytes, twice the
        // 26,214,400 allowed here. This has to come before AssertOutcome, which itself reads the
        // whole set-aside file.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < content.Length / 2, "the file was read");
        // The file holds a valid color, so a missing key shows that nothing was taken from it.
        Assert.False(app.Engine.Preferences.HasKey(Color));
        AssertOutcome(data.Path, content, SetAside, app.Engine.Trace.Recent().Where(e => e.Kind == EventTrace.Log).Select(e => e.Text), "50 MB");
    }

    /// <summary>The files by name only: the test builds the bytes, so a 50 MB row costs nothing to discover and runs as a row of its own.</summary>
    public static TheoryData<string> DamagedForTheProgram => ["binary noise", "cut inside a text", "50 MB"];

    /// <summary>
    /// The names must match those in DamagedForTheProgram; one without content here throws instead
    /// of testing the wrong bytes.
    /// </summary>
    private static byte[] DamagedFileForTheProgram(string name) => name switch
    {
        "binary noise" => Noise(4096),
        "cut inside a text" => Utf8("{\"GDPRKEYBEN\": 1, \"color\": \"#f94"),
        "50 MB" => LargeValidFile(50 * 1024 * 1024),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such damaged file"),
    };

    [Theory]
    [MemberData(nameof(DamagedForTheProgram))]
    public void The_program_starts_on_a_damaged_file_and_its_trace_says_so_once(string name)
    {
        var content = DamagedFileForTheProgram(name);
        using var data = new TempFolder();
        File.WriteAllBytes(data.File(Preferences.FileName), content);
        var tracePath = data.File("trace.txt");

        var (exitCode, _, error) = ProgramRun.Start("--headless", "--frames", "120", "--trace", tracePath, $"--DataFolder={data.Path}", "--NotificationPermission=Allowed");

        Assert.True(exitCode == 0, $"exit code {exitCode}: {error}");
        var lines = File.ReadAllLines(tracePath);
        Assert.Contains(lines, l => l.EndsWith(" scene Start", StringComparison.Ordinal));
        // Cuts each trace line after its first " log ", which is 5 characters long, so that "1.5
        // log preferences: x" becomes "preferences: x", the form AssertOutcome also gets from the
        // trace in memory.
        var logLines = lines.Where(l => l.Contains(" log ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" log ", StringComparison.Ordinal) + 5)..]);
        AssertOutcome(data.Path, content, SetAside, logLines, name);
        Assert.DoesNotContain(logLines, LooksLikeAnException);
    }

    /// <summary>
    /// Looks only at log lines that start with "preferences: ", so other log lines do not upset the
    /// count. The name serves the failure messages alone.
    /// </summary>
    private static void AssertOutcome(string dataFolder, byte[] content, string outcome, IEnumerable<string> logLines, string name)
    {
        var asides = Directory.GetFiles(dataFolder, Preferences.FileName + ".bad-*");
        var said = logLines.Where(l => l.StartsWith("preferences: ", StringComparison.Ordinal)).ToList();
        var expected = outcome == Read ? 0 : 1;
        Assert.True(said.Count == expected, $"{name}: {said.Count} preference log lines, expected {expected}: {string.Join(" | ", said)}");
        if (outcome == SetAside)
        {
            var aside = Assert.Single(asides);
            Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{name}: the file kept aside differs from the damaged file");
            // GetFiles returns paths that begin with the data folder as given, so the log line
            // must name the copy by that same path.
            Assert.Contains("was set aside as " + aside, said[0]);
        }
        else
        {
            Assert.Empty(asides);
        }
    }

    /// <summary>The app's two keys as the store holds them: "key=value", texts where an integer belongs in quotes.</summary>
    private static string Entries(Preferences prefs)
    {
        // int.MinValue as the default tells a number from a text. A stored 1 comes back as 1 and
        // gives GDPRKEYBEN=1; a stored "1" comes back as the default, is read again as a text and
        // gives GDPRKEYBEN="1".
        var consent = !prefs.HasKey(Consent) ? null
            : prefs.GetInt(Consent, int.MinValue) is var n and not int.MinValue ? $"{Consent}={n}" : $"{Consent}=\"{prefs.GetString(Consent, "")}\"";
        var color = prefs.HasKey(Color) ? $"{Color}={prefs.GetString(Color, "")}" : null;
        // Missing keys are dropped, so a store with neither gives the empty text. Consent comes
        // first whatever the order in the file, and other keys are not shown: the "wrong types"
        // row expects nothing although its "other" entry is well formed.
        return string.Join(' ', new[] { consent, color }.OfType<string>());
    }

    private static bool LooksLikeAnException(string line) => line.Contains("Exception", StringComparison.Ordinal);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each call, so a failure can be repeated.
        new Random(10).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Well-formed preferences whose one text makes the file <paramref name="length"/> bytes long.</summary>
    private static byte[] LargeValidFile(int length)
    {
        // The head is 11 bytes and the tail 2, written over the ends of an array full of 'a'; at
        // 50 MB that leaves a text of 52,428,787 letters. A length under 13 would make the two
        // overlap or not fit.
        var head = Utf8("{\"color\": \"");
        var tail = Utf8("\"}");
        var bytes = new byte[length];
        Array.Fill(bytes, (byte)'a');
        head.CopyTo(bytes, 0);
        tail.CopyTo(bytes, length - tail.Length);
        return bytes;
    }
}
