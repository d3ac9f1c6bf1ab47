using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanerunner.Promo;

/// <summary>Reads a JSON array with the platform's JSON reader, which reads objects only: the array is wrapped into one.</summary>
public static class JsonArrays
{
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        Converters = { new GameReader() },
    };

    /// <summary>The array a body holds: the body is wrapped as {"data":BODY} and read into a <see cref="Wrapper{T}"/>.
    /// Throws <see cref="JsonException"/> when the wrapped text is not JSON or "data" is not an array.</summary>
    public static T[] FromJsonArray<T>(string body)
    {
        string newJson = "{\"data\":" + body + "}";
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(newJson, options);
        return wrapper?.data ?? throw new JsonException("it holds no array");
    }

    /// <summary>An object with one field, the array.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? data;
    }

    /// <summary>Reads one entry of a feed without failing the whole array: an entry that is not an object, or whose
    /// fields are not texts, is kept with its fault, for the list to leave out.</summary>
    sealed class GameReader : JsonConverter<Game>
    {
        public override Game Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var game = new Game { Name = "", Description = "", IconUrl = "" };
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                game.Fault = "is not an object";
                reader.Skip();
                return game;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? key = Text(ref reader);
                reader.Read();
                string? text = reader.TokenType == JsonTokenType.String ? Text(ref reader) : null;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                switch (key)
                {
                    case "Name": if (text is null) game.Fault ??= "has a \"Name\" that is not a text"; else game.Name = text; break;
                    case "Description": game.Description = text ?? ""; break;
                    case "IconUrl": game.IconUrl = text ?? ""; break;
                }
            }
            if (game.Name.Trim().Length == 0) game.Fault ??= "has no name";
            return game;
        }

        /// <summary>The text at the reader, or null when it is not one a string can hold (half of a surrogate pair).</summary>
        static string? Text(ref Utf8JsonReader reader)
        {
            try { return reader.GetString(); }
            catch (InvalidOperationException) { return null; }
        }

        public override void Write(Utf8JsonWriter writer, Game value, JsonSerializerOptions options) =>
            throw new NotSupportedException("feeds are only read");
    }
}
