using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lanerunner.Platform;

/// <summary>The saved-progress file format: {"version":1,"values":{"key":{"int":5},"other":{"text":"abc"}}}.</summary>
internal static class ProgressFile
{
    public const int FormatVersion = 1;
    // Far above any real progress file; guards against reading something huge that ended up under our name.
    // The writer refuses to write more, so every file it writes can be read back.
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Good: readable (some entries may have been dropped). NoAccess: there but cannot be opened or is not a
    /// regular file. Newer: written by a later game, not read at all.</summary>
    public enum Kind { Good, Missing, NoAccess, Bad, Newer }

    /// <summary>An entry of the file that could not be taken, and why.</summary>
    public readonly record struct Dropped(string Key, string Why);

    public sealed record Result(Kind Kind, string Reason, List<KeyValuePair<string, object>> Values, List<Dropped> DroppedEntries)
    {
        public static Result Failed(Kind kind, string reason) => new(kind, reason, new(), new());
    }

    public static Result Read(string path)
    {
        byte[] bytes;
        try
        {
            var kind = FileKinds.Of(path);
            switch (kind)
            {
                case FileKind.Missing: return Result.Failed(Kind.Missing, "missing");
                case FileKind.Pipe or FileKind.Folder or FileKind.Device or FileKind.Socket:
                    return Result.Failed(Kind.NoAccess, $"it is {FileKinds.Describe(kind)}, not a regular file");
                case FileKind.Unknown when !new FileInfo(path).Exists && new FileInfo(path).LinkTarget is null:
                    return Result.Failed(Kind.Missing, "missing");
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (!FileKinds.ReadUpTo(file, MaxFileBytes, out bytes)) return Result.Failed(Kind.Bad, "far too large");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result.Failed(Kind.NoAccess, e.Message);
        }
        return Parse(bytes);
    }

    static Result Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Result.Failed(Kind.Bad, "not a JSON object");
            // The version is judged first: a later format may look nothing like this one below it.
            if (!root.TryGetProperty("version", out var version) || !TryWholeNumber(version, out var v))
                return Result.Failed(Kind.Bad, "no format version");
            if (v > FormatVersion) return Result.Failed(Kind.Newer, $"format version {v}");
            // No format came before 1, so a lower number was never written by this game.
            if (v != FormatVersion) return Result.Failed(Kind.Bad, $"unknown format version {v}");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Result.Failed(Kind.Bad, "no values object");

            var values = new List<KeyValuePair<string, object>>();
            var dropped = new List<Dropped>();
            foreach (var entry in entries.EnumerateObject())
            {
                var why = ReadEntry(entry.Value, out var value);
                if (why is null) values.Add(new(entry.Name, value!));
                else dropped.Add(new(entry.Name, why));
            }
            return new Result(Kind.Good, "", values, dropped);
        }
        catch (JsonException e) when (e.Message.Contains("duplicate", StringComparison.OrdinalIgnoreCase))
        {
            // Which of two values the player meant cannot be told, so the whole file is set aside.
            return Result.Failed(Kind.Bad, "a key appears twice");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Result.Failed(Kind.Bad, "not valid JSON");
        }
    }

    /// <summary>The entry's value, or null and the reason it cannot be taken.</summary>
    static string? ReadEntry(JsonElement element, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return "is not an int or a text";
        int count = 0;
        foreach (var _ in element.EnumerateObject()) count++;
        if (count != 1) return "is not an int or a text";

        if (element.TryGetProperty("int", out var i))
        {
            if (!TryWholeNumber(i, out var n) || n < int.MinValue || n > int.MaxValue) return "is not a 32-bit integer";
            value = (int)n;
            return null;
        }
        if (element.TryGetProperty("text", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) return "is not a text";
            value = t.GetString() ?? "";
            return null;
        }
        return "is not an int or a text";
    }

    /// <summary>A number written as digits only: the reader would take 5.0 for 5, but no save of ours writes that.</summary>
    static bool TryWholeNumber(JsonElement element, out long number)
    {
        number = 0;
        if (element.ValueKind != JsonValueKind.Number) return false;
        var raw = element.GetRawText();
        foreach (var c in raw.AsSpan(raw.StartsWith('-') ? 1 : 0))
            if (!char.IsAsciiDigit(c)) return false;
        // Too long even for a long: still whole, so it stands at the nearest end and every range check refuses it.
        if (!long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            number = raw.StartsWith('-') ? long.MinValue : long.MaxValue;
        return true;
    }

    // Compact, and only what JSON requires escaped: a text of the store's longest length stays well inside the cap.
    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's bytes for the given values.</summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                w.WriteStartObject(key);
                if (value is int n) w.WriteNumber("int", n);
                else w.WriteString("text", value as string ?? "");
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>A key as it may appear in a log line: JSON-quoted (so no control characters) and cut short.</summary>
    public static string Quote(string key)
    {
        var shown = key.Length > 40 ? key[..40] + "..." : key;
        return JsonSerializer.Serialize(shown);
    }
}
