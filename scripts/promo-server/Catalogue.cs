using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;

namespace Lanerunner.PromoServer;

/// <summary>One of the sample studio's games: its name, its store page's slug and the colours its icon is painted in.</summary>
public sealed record SampleGame(string Name, string Slug, Rgba Back, Rgba Front, int Motif);

/// <summary>The games the sample feeds list, and their icons, painted here as PNGs.</summary>
public static class Catalogue
{
    static readonly string[] Names =
    [
        "Marrowline", "Quillrun", "Puddlefern", "Brambleway", "Cinderloft", "Driftmoss", "Emberlane", "Gildenmarsh",
        "Hollowbrook", "Inkwater", "Juniper Jump", "Kettle Peak", "Lanternfall", "Mossy Gate", "Nettle Dash", "Otterdeep",
        "Pebble Post", "Quartz Hollow", "Rookery Rise", "Saltmeadow",
    ];

    static readonly uint[] Palette = [0x2E86DE, 0xE67E22, 0x27AE60, 0x8E44AD, 0xC0392B, 0x16A085, 0xF1C40F, 0x34495E];

    /// <summary>The first <paramref name="count"/> games (past the named ones, numbered ones).</summary>
    public static List<SampleGame> Games(int count)
    {
        var games = new List<SampleGame>(count);
        for (int i = 0; i < count; i++)
        {
            string name = i < Names.Length ? Names[i] : $"Sample Game {i + 1}";
            string slug = name.ToLowerInvariant().Replace(' ', '-');
            games.Add(new SampleGame(name, slug, Rgba.Hex(Palette[i % Palette.Length]), Rgba.Hex(Palette[(i * 3 + 5) % Palette.Length]), i % 4));
        }
        return games;
    }

    /// <summary>A feed: a JSON array of {"Name", "Description" (the store page), "IconUrl"}.</summary>
    public static byte[] Feed(IReadOnlyList<SampleGame> games, string origin)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var g in games)
            {
                w.WriteStartObject();
                w.WriteString("Name", g.Name);
                w.WriteString("Description", $"{origin}/store/{g.Slug}");
                w.WriteString("IconUrl", $"{origin}/icons/{g.Slug}.png");
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return stream.ToArray();
    }

    /// <summary>A 128x128 icon: a rounded tile in the game's colour with a motif of its own (sun, hills, waves or stripes).</summary>
    public static byte[] Icon(SampleGame game)
    {
        const int Side = 128;
        var sprite = new UiSprite(game.Slug, Side, Side);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float u = x / (float)(Side - 1), v = y / (float)(Side - 1);
                var c = Mix(game.Back, new Rgba(255, 255, 255), 0.25f * (1f - v));
                bool front = game.Motif switch
                {
                    0 => (u - 0.5f) * (u - 0.5f) + (v - 0.45f) * (v - 0.45f) < 0.07f,                  // a sun
                    1 => v > 0.62f + 0.12f * MathF.Sin(u * 7f),                                       // hills
                    2 => MathF.Sin(u * 14f + v * 3f) > 0.55f - v * 0.4f && v > 0.35f,                  // waves
                    _ => ((int)((u + v) * 8f) & 1) == 0 && v > 0.2f && v < 0.8f,                      // stripes
                };
                if (front) c = game.Front;
                float edge = Corner(x, y, Side, 24);
                sprite.Pixels[y * Side + x] = c with { A = (byte)(255 * edge) };
            }
        return Pictures.EncodePng(sprite);
    }

    /// <summary>1 inside a rounded square of corner radius <paramref name="r"/>, 0 outside, smooth over a pixel.</summary>
    static float Corner(int x, int y, int side, int r)
    {
        float cx = Math.Clamp(x + 0.5f, r, side - r), cy = Math.Clamp(y + 0.5f, r, side - r);
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    static Rgba Mix(Rgba a, Rgba b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    /// <summary>A store page: the game's name and icon, and a line saying it is a sample.</summary>
    public static byte[] StorePage(SampleGame game) => System.Text.Encoding.UTF8.GetBytes($$"""
        <!doctype html>
        <html><head><meta charset="utf-8"><title>{{game.Name}}</title>
        <style>body{font-family:sans-serif;background:#1d2330;color:#eee;text-align:center;padding:4em}img{width:128px}</style></head>
        <body><img src="/icons/{{game.Slug}}.png" alt=""><h1>{{game.Name}}</h1>
        <p>The store page of a sample game, served on this machine by the promo server.</p></body></html>
        """);

    /// <summary>Online settings that point the game at this server: its feeds, its probe and store-page offers for the first
    /// games (the last tagged "appios", which the game does not show).</summary>
    public static byte[] Settings(IReadOnlyList<SampleGame> games, string origin)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("feedHost", origin);
            w.WriteString("probeUrl", origin + "/probe");
            w.WriteStartArray("offers");
            string[] platforms = ["desktop", "android", "appios"];
            for (int i = 0; i < Math.Min(3, games.Count); i++)
            {
                w.WriteStartObject();
                w.WriteString("name", games[i].Name);
                w.WriteString("url", $"{origin}/store/{games[i].Slug}");
                w.WriteNumber("coins", 200 + 100 * i);
                w.WriteString("platform", platforms[i]);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
