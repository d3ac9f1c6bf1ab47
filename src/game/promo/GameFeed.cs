using System.Text;
using System.Text.Json;
using Lanerunner.Platform;

namespace Lanerunner.Promo;

/// <summary>A more-games feed read for listing: a JSON array of games, at most <see cref="MaxGames"/> of them, each with
/// a name; what is left out is said in one log line each.</summary>
public static class GameFeed
{
    /// <summary>No more games are listed (and no more icons cached) from one feed.</summary>
    public const int MaxGames = 100;
    /// <summary>Longer names are cut, with an ellipsis.</summary>
    public const int MaxNameLength = 40;

    /// <summary>The games of the feed's body, or null when it is not a JSON array. <paramref name="which"/> names the feed
    /// in the log ("the panel's feed").</summary>
    public static Game[]? Read(string body, string which)
    {
        if (NotAnArray(body) is { } why)
        {
            Log.Write($"More games: {which} is not a JSON array ({why}); nothing is listed from it");
            return null;
        }
        Game[] all;
        try
        {
            all = JsonArrays.FromJsonArray<Game>(body);
        }
        // The reader's own ways of saying the text is bad; none of them may end the game.
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Write($"More games: {which} cannot be read ({Short(e.Message)}); nothing is listed from it");
            return null;
        }
        if (all.Length > MaxGames) Log.Write($"More games: {which} lists {all.Length} games; the first {MaxGames} are listed");
        var games = new List<Game>(Math.Min(all.Length, MaxGames));
        int left = 0, cut = 0, bare = 0;
        string? first = null;
        for (int i = 0; i < Math.Min(all.Length, MaxGames); i++)
        {
            var g = all[i];
            if (g.Fault is not null)
            {
                left++;
                first ??= $"entry {i} {g.Fault}";
                continue;
            }
            g.Index = i;
            // A name is one line of the panel and of the log.
            if (g.Name.Any(char.IsControl)) g.Name = Plain(g.Name);
            if (Shorten(g.Name) is { } shorter)
            {
                g.Name = shorter;
                cut++;
            }
            if (g.Description.Length == 0 || g.IconUrl.Length == 0) bare++;
            games.Add(g);
        }
        if (left > 0) Log.Write($"More games: {left} of the entries of {which} are left out ({first})");
        if (bare > 0) Log.Write($"More games: {bare} of the games of {which} have no text \"Description\" or \"IconUrl\"");
        if (cut > 0) Log.Write($"More games: {cut} names of {which} are longer than {MaxNameLength} characters and are cut");
        return [.. games];
    }

    /// <summary>Why the body is not one JSON array and nothing after it, or null when it is. Read before the body is wrapped,
    /// so a body that closes the wrapper early cannot pass for one.</summary>
    static string? NotAnArray(string body)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(body), new JsonReaderOptions { MaxDepth = 32 });
            if (!reader.Read()) return "it is empty";
            if (reader.TokenType != JsonTokenType.StartArray) return $"it starts with {Describe(reader.TokenType)}";
            reader.Skip();
            return reader.Read() ? "more follows the array" : null;
        }
        catch (JsonException e)
        {
            return Short(e.Message);
        }
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "something else",
    };

    static string Plain(string name) => string.Create(name.Length, name, static (span, from) =>
    {
        for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(from[i]) ? ' ' : from[i];
    });

    /// <summary>A name cut to <see cref="MaxNameLength"/> characters (a surrogate pair kept whole), or null when it fits.</summary>
    static string? Shorten(string name)
    {
        if (name.Length <= MaxNameLength) return null;
        int end = MaxNameLength - 1;
        if (char.IsHighSurrogate(name[end - 1])) end--;
        return name[..end].TrimEnd() + "\u2026";
    }

    static string Short(string message)
    {
        var line = message.ReplaceLineEndings(" ");
        return line.Length <= 100 ? line : line[..97] + "...";
    }
}
