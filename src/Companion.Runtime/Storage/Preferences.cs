using System.Globalization;
using System.Text.Json;
using Companion.Runtime.Diagnostics;

namespace Companion.Runtime.Storage;

/// <summary>
/// The preferences store: integer and text values in one JSON file in the data folder. Every set
/// writes the file atomically. A file that cannot be read as such is moved aside with one log line;
/// the entries that were valid are kept, the store goes on without the rest.
/// </summary>
public sealed class Preferences
{
    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Larger files are not preferences written by this store; they are set aside unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly byte[] Whitespace = " \t\r\n"u8.ToArray();

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly EventTrace trace;
    private readonly Log log;

    /// <summary>Opens the store in <paramref name="dataFolder"/> and reads its file at once; a damaged file is set aside with a log line, a missing one starts the store empty.</summary>
    public Preferences(string dataFolder, EventTrace trace, Log log)
    {
        this.trace = trace;
        this.log = log;
        FilePath = System.IO.Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds a text.</summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds an integer.</summary>
    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, writes the file at once, then traces "key=value". A failed write is logged and the value stays in memory for this run.</summary>
    public void SetInt(string key, int value) => Set(key, value, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a text under <paramref name="key"/>, as <see cref="SetInt"/> does.</summary>
    public void SetString(string key, string value) => Set(key, value, value);

    private void Set(string key, object value, string shown)
    {
        values[key] = value;
        // The value reaches the disk before the trace says so, so a trace that fails cannot cost it.
        WriteFile();
        trace.Write(EventTrace.Prefs, $"{key}={shown}");
    }

    private void WriteFile()
    {
        try
        {
            AtomicFile.Write(FilePath, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; the log says why they did not reach the disk.
            log.Write($"preferences: could not write {FilePath}: {ex.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v is int i)
                {
                    json.WriteNumber(k, i);
                }
                else
                {
                    json.WriteString(k, (string)v);
                }
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[]? bytes;
        try
        {
            bytes = CappedFile.TryReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            // Removed between the look and the open.
            return;
        }
        catch (FileRefusedException ex)
        {
            // Not something this store wrote (a FIFO, a device, too large): moved aside unread.
            MoveAside(ex.Message);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside($"it cannot be read ({ex.Message})");
            return;
        }
        if (bytes is null)
        {
            return;
        }

        var content = bytes.AsSpan();
        if (content.StartsWith(Utf8Bom))
        {
            content = content[Utf8Bom.Length..];
        }
        if (content.Trim(Whitespace).IsEmpty)
        {
            // Nothing in it to keep or to set aside; the next write replaces it.
            log.Write($"preferences: {FilePath} is empty; the store starts empty");
            return;
        }
        if (ReadEntries(content) is { } problem)
        {
            KeepAside(bytes, problem);
        }
    }

    /// <summary>
    /// Reads the entries up to the first fault and keeps every whole one; returns what is wrong, or null.
    /// A number counts only once the token after it shows it was not cut short; a text is closed by its quote.
    /// </summary>
    private string? ReadEntries(ReadOnlySpan<byte> content)
    {
        var reader = new Utf8JsonReader(content, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        string? problem = null;
        string? numberKey = null;
        var number = 0;
        long numberEnd = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "it does not hold an object of keys";
            }
            while (reader.Read())
            {
                if (numberKey is not null)
                {
                    values[numberKey] = number;
                    numberKey = null;
                }
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything but white space after the object makes the next read throw.
                    reader.Read();
                    return problem;
                }
                var key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        values[key] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out var i):
                        numberKey = key;
                        number = i;
                        numberEnd = reader.BytesConsumed;
                        break;
                    default:
                        problem ??= $"key \"{Excerpt.Of(key, 40)}\" holds neither an integer nor a text";
                        reader.Skip();
                        break;
                }
            }
            KeepNumberFollowedByMore(numberKey, number, numberEnd, content.Length);
            return "it is cut short";
        }
        catch (JsonException ex)
        {
            KeepNumberFollowedByMore(numberKey, number, numberEnd, content.Length);
            return problem ?? $"it is cut short or not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException)
        {
            // The reader checks the structure only; a key or text is decoded when it is taken.
            return problem ?? "a key or text in it is not valid UTF-8";
        }
    }

    /// <summary>A number whose last digit is followed by anything at all (a comma, a blank) was not cut short.</summary>
    private void KeepNumberFollowedByMore(string? numberKey, int number, long numberEnd, int length)
    {
        if (numberKey is not null && numberEnd < length)
        {
            values[numberKey] = number;
        }
    }

    /// <summary>
    /// Keeps a damaged file's bytes under a new name, then writes the entries that were whole over it.
    /// Each step is atomic and the original stays in place until the last one, so a kill at any moment
    /// leaves the kept entries readable: at worst the next start finds the damage again and keeps a second copy.
    /// </summary>
    private void KeepAside(byte[] damaged, string why)
    {
        var aside = AsideName();
        try
        {
            AtomicFile.Write(aside, damaged);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences: {FilePath} is unusable because {why}, and could not be kept aside ({ex.Message}); kept {values.Count} valid entries");
            return;
        }
        if (values.Count > 0)
        {
            WriteFile();
        }
        else
        {
            Remove();
        }
        log.Write($"preferences: {FilePath} was set aside as {aside} because {why}; kept {values.Count} valid entries");
    }

    /// <summary>A file that was not read (nothing in it is kept) is renamed, whatever it is.</summary>
    private void MoveAside(string why)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            log.Write($"preferences: {FilePath} was set aside as {aside} because {why}; kept {values.Count} valid entries");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences: {FilePath} is unusable because {why}, and could not be set aside ({ex.Message}); kept {values.Count} valid entries");
        }
    }

    private void Remove()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences: could not remove {FilePath}: {ex.Message}");
        }
    }

    /// <summary>"prefs.json.bad-TIMESTAMP", with a counter when a copy of that millisecond exists already.</summary>
    private string AsideName()
    {
        var stem = $"{FilePath}.bad-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        var name = stem;
        for (var n = 1; FileStatus.Of(name) is not null; n++)
        {
            name = $"{stem}-{n}";
        }
        return name;
    }
}
