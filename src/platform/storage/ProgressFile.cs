using System.Text.Json;

namespace Lanerunner.Platform;

/// <summary>The saved-progress file format: {"version":1,"values":{"key":{"int":5},"other":{"text":"abc"}}}.</summary>
internal static class ProgressFile
{
    const int FormatVersion = 1;
    // Far above any real progress file; guards against reading something huge that ended up under our name.
    const long MaxFileBytes = 16 * 1024 * 1024;

    public enum Kind { Good, Missing, NoAccess, Bad }

    public sealed record Result(Kind Kind, string Reason, List<KeyValuePair<string, object>> Values, List<string> SkippedKeys)
    {
        public static Result Failed(Kind kind, string reason) => new(kind, reason, new(), new());
    }

    public static Result Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Result.Failed(Kind.Missing, "missing");
            if (info.Length > MaxFileBytes) return Result.Failed(Kind.Bad, "far too large");
            bytes = File.ReadAllBytes(path);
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
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Result.Failed(Kind.Bad, "not a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v) || v != FormatVersion)
                return Result.Failed(Kind.Bad, "not version 1");
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Result.Failed(Kind.Bad, "no values object");

            var values = new List<KeyValuePair<string, object>>();
            var skipped = new List<string>();
            foreach (var entry in entries.EnumerateObject())
            {
                switch (ReadEntry(entry.Value, out var value))
                {
                    case EntryKind.Good: values.Add(new(entry.Name, value!)); break;
                    case EntryKind.UnknownShape: skipped.Add(entry.Name); break;
                    default:
                        // A value that contradicts its own type tag means the file itself is damaged.
                        return Result.Failed(Kind.Bad, $"entry {Quote(entry.Name)} does not hold what its type says");
                }
            }
            return new Result(Kind.Good, "", values, skipped);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Result.Failed(Kind.Bad, "not valid JSON");
        }
    }

    enum EntryKind { Good, UnknownShape, WrongType }

    static EntryKind ReadEntry(JsonElement element, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return EntryKind.UnknownShape;
        int count = 0;
        foreach (var _ in element.EnumerateObject()) count++;
        if (count != 1) return EntryKind.UnknownShape;

        if (element.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var n)) return EntryKind.WrongType;
            value = n;
            return EntryKind.Good;
        }
        if (element.TryGetProperty("text", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) return EntryKind.WrongType;
            value = t.GetString() ?? "";
            return EntryKind.Good;
        }
        return EntryKind.UnknownShape;
    }

    /// <summary>The file's bytes for the given values.</summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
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
