/*
 * Pins down the size limit and the text decoding of CappedFile across its throwing, try, UTF-8 and
 * lent reads. Ordinary cases go through Write, which puts the bytes in a temporary folder; xUnit
 * builds a new instance for each case and disposes it, so cases share no files. Growth during a
 * read is provoked with a kernel file, so those tests need a system that has /proc.
 */
using System.Text;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;

namespace Companion.Runtime.Tests;

public sealed class CappedFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Write(byte[] content)
    {
        // The name is fixed, so a second Write in the same test replaces the first file.
        var path = Path.Combine(folder.Path, "file");
        File.WriteAllBytes(path, content);
        return path;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(4096, 1 << 20)]
    [InlineData(70_001, 1 << 20)]
    public void A_file_within_the_limit_is_read_whole(int length, int maxBytes)
    {
        // Multiplying by 7 and wrapping to a byte gives a pattern that repeats only after 256
        // positions, so bytes shifted by less than that do not compare equal.
        var content = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();

        Assert.Equal(content, CappedFile.ReadAllBytes(Write(content), maxBytes));
    }

    [Fact]
    public void A_file_past_the_limit_is_refused_with_its_size()
    {
        var ex = Assert.Throws<FileRefusedException>(() => CappedFile.ReadAllBytes(Write(new byte[11]), 10));

        Assert.Equal("it is 11 bytes, more than 10", ex.Message);
    }

    [Fact]
    public void No_file_is_null_to_the_try_and_file_not_found_to_the_read()
    {
        // The folder exists and just the file is missing, which is the case the try form turns
        // into null.
        var path = Path.Combine(folder.Path, "none");

        Assert.Null(CappedFile.TryReadAllBytes(path, 10));
        var ex = Assert.Throws<FileNotFoundException>(() => CappedFile.ReadAllBytes(path, 10));
        Assert.Equal(path, ex.FileName);
    }

    [Fact]
    public void The_try_refuses_what_the_read_refuses_and_reads_what_it_reads()
    {
        Assert.Equal([1, 2, 3], CappedFile.TryReadAllBytes(Write([1, 2, 3]), 10));
        var ex = Assert.Throws<FileRefusedException>(() => CappedFile.TryReadAllBytes(Write(new byte[11]), 10));
        Assert.Equal("it is 11 bytes, more than 10", ex.Message);
    }

    // The kernel calls this file empty and then gives its bytes: it grows while it is read, as a file being written would.
    private const string GrowsWhileRead = "/proc/self/cmdline";

    [Fact]
    public void A_file_that_grows_while_it_is_read_is_read_whole_up_to_the_limit_and_refused_one_byte_past_it()
    {
        // The expected bytes come from the framework's own read, which copes with a reported
        // length of zero. The command line has to stay the same between the reads.
        var content = File.ReadAllBytes(GrowsWhileRead);

        Assert.Equal(content, CappedFile.ReadAllBytes(GrowsWhileRead, content.Length));
        // The limit is inclusive, so one byte less must fail. The message differs from the "it is
        // 11 bytes" one because the excess shows up during the read, not in the reported size.
        var ex = Assert.Throws<FileRefusedException>(() => CappedFile.ReadAllBytes(GrowsWhileRead, content.Length - 1));
        Assert.Equal($"it grew past {content.Length - 1} bytes while it was read", ex.Message);
    }

    // The bytes of a file, and why its UTF-8 form must be the text ReadAllText decodes.
    public static TheoryData<byte[], string> Encodings => new()
    {
        { Encoding.UTF8.GetBytes("{ \"a\": \"é★\" }"), "plain UTF-8 is used as it is" },
        { [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"a\": 1 }")], "the byte order mark is dropped" },
        { [(byte)'"', 0xC3, (byte)'x', 0xFF, (byte)'"'], "broken sequences become replacement characters" },
        { [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes("{ \"a\": \"é\" }")], "a UTF-16 file is decoded by its mark" },
        { [], "an empty file is empty" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_utf8_form_of_a_file_is_the_text_it_reads_as(byte[] content, string why)
    {
        var path = Write(content);

        var utf8 = CappedFile.ReadAllUtf8(path, 1 << 10);

        // ReadAllText encoded again as UTF-8 is the reference, so the UTF-16 case must come out
        // converted, not as its raw bytes.
        Assert.True(Encoding.UTF8.GetBytes(CappedFile.ReadAllText(path, 1 << 10)).AsSpan().SequenceEqual(utf8.Span), why);
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_lent_utf8_form_of_a_file_is_the_one_read_whole(byte[] content, string why)
    {
        var path = Write(content);

        using var lent = CappedFile.LendUtf8(path, 1 << 10);

        // The bytes are compared while the loan is still open, before the using disposes it.
        Assert.True(CappedFile.ReadAllUtf8(path, 1 << 10).Span.SequenceEqual(lent.Utf8.Span), why);
    }

    [Fact]
    public void A_lent_file_that_grows_while_it_is_read_is_read_whole_and_refused_one_byte_past_the_limit()
    {
        var content = File.ReadAllBytes(GrowsWhileRead);

        using (var lent = CappedFile.LendUtf8(GrowsWhileRead, content.Length))
        {
            // Comparing with the raw bytes relies on a command line that is valid UTF-8 without a
            // byte order mark.
            Assert.Equal(content, lent.Utf8.ToArray());
        }
        var ex = Assert.Throws<FileRefusedException>(() => CappedFile.LendUtf8(GrowsWhileRead, content.Length - 1));
        Assert.Equal($"it grew past {content.Length - 1} bytes while it was read", ex.Message);
    }
}
