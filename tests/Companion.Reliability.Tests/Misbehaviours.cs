/*
 * Builds the loopback reply for a named kind of faulty web answer. The constants are both the
 * labels a test can show and the keys For switches on, so a new kind needs a constant and an arm
 * there. Bodies are made afresh on each call, and only the garbage bytes are shared.
 */
using System.Text;
using Companion.Runtime.Testing;

namespace Companion.Reliability.Tests;

/// <summary>The ways a web endpoint misbehaves, as loopback replies; each answer begins with a date whose day is 7.</summary>
internal static class Misbehaviours
{
    /// <summary>
    /// All 20 characters are ASCII, so its length is also its size in bytes, which the declared
    /// lengths in For rely on.
    /// </summary>
    public const string Date = "2025-03-07T10:15:00Z";
    public const int TenMegabytes = 10 * 1024 * 1024;

    public const string Never = "never answers";
    public const string ResetMidBody = "connection reset mid-body";
    public const string TenMegabytesDeclared = "10 MB body with its length";
    public const string TenMegabytesUndeclared = "10 MB body without a length";
    public const string NotUtf8 = "bytes that are not UTF-8";
    public const string DateThenNotUtf8 = "a date, then bytes that are not UTF-8";
    public const string RedirectLoop = "a redirect loop";
    public const string LengthLonger = "Content-Length longer than the body";
    public const string LengthShorter = "Content-Length shorter than the body";

    private static readonly byte[] Garbage = [0xFF, 0xFE, 0xC3, 0x28, 0xA0, 0xA1, 0xE2, 0x28, 0xA1, 0xF0, 0x28, 0x8C, 0xBC];

    /// <summary>
    /// A reset after 30 bytes lets the 20-byte date through whole, with 10 spaces. A declared
    /// length of 120 promises 100 bytes that never come, and one of 5 covers only "2025-", before
    /// the day. The redirect loop points back to the path that was asked for. An unknown name
    /// throws, so a mistyped case cannot pass as a good answer.
    /// </summary>
    public static Reply For(string misbehaviour, string path) => misbehaviour switch
    {
        Never => new Reply { Never = true },
        ResetMidBody => Reply.Text(Date + new string(' ', 200)) with { ResetAfterBodyBytes = 30 },
        TenMegabytesDeclared => new Reply { Body = Large() },
        TenMegabytesUndeclared => new Reply { Body = Large(), OmitLength = true },
        NotUtf8 => new Reply { Body = [.. Garbage, .. Garbage] },
        DateThenNotUtf8 => new Reply { Body = [.. Encoding.ASCII.GetBytes(Date), .. Garbage] },
        RedirectLoop => new Reply { Status = 302, Headers = new Dictionary<string, string> { ["Location"] = path } },
        LengthLonger => Reply.Text(Date) with { DeclaredLength = Date.Length + 100 },
        LengthShorter => Reply.Text(Date) with { DeclaredLength = 5 },
        _ => throw new ArgumentException("no such misbehaviour: " + misbehaviour, nameof(misbehaviour)),
    };

    public static bool LooksLikeAnException(string line) => line.Contains("Exception", StringComparison.Ordinal);

    private static byte[] Large()
    {
        var body = new byte[TenMegabytes];
        // The filling comes first because the date then overwrites its beginning.
        Array.Fill(body, (byte)'0');
        Encoding.ASCII.GetBytes(Date).CopyTo(body, 0);
        return body;
    }
}
