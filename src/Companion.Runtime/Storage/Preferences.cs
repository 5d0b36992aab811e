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
    public const string FileName = "prefs.json";

    /// <summary>Larger files are not preferences written by this store; they are set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly byte[] Whitespace = " \t\r\n"u8.ToArray();

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Trace trace;
    private readonly Log log;

    public Preferences(string dataFolder, Trace trace, Log log)
    {
        this.trace = trace;
        this.log = log;
        FilePath = System.IO.Path.Combine(dataFolder, FileName);
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value, value);

    private void Set(string key, object value, string shown)
    {
        values[key] = value;
        trace.Write(Trace.Prefs, $"{key}={shown}");
        try
        {
            AtomicFile.Write(FilePath, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the log says why it did not reach the disk.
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
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
            {
                return;
            }
            if (info.Length > MaxFileBytes)
            {
                SetAside($"it is {info.Length} bytes, more than {MaxFileBytes}");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({ex.Message})");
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
            SetAside(problem);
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
                        break;
                    default:
                        problem ??= $"key \"{key}\" holds neither an integer nor a text";
                        reader.Skip();
                        break;
                }
            }
            return "it is cut short";
        }
        catch (JsonException ex)
        {
            return problem ?? $"it is cut short or not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException)
        {
            // The reader checks the structure only; a key or text is decoded when it is taken.
            return problem ?? "a key or text in it is not valid UTF-8";
        }
    }

    private void SetAside(string why)
    {
        var aside = $"{FilePath}.bad-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(FilePath, aside);
            log.Write($"preferences: {FilePath} was set aside as {aside} because {why}; kept {values.Count} valid entries");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences: {FilePath} is unusable because {why}, and could not be set aside ({ex.Message}); kept {values.Count} valid entries");
        }
        if (values.Count > 0)
        {
            try
            {
                AtomicFile.Write(FilePath, Serialize());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Write($"preferences: could not write {FilePath}: {ex.Message}");
            }
        }
    }
}
