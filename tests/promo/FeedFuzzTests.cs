/*
 * Drives the more-games panel and its icon loader with generated bad input and compares the
 * outcome with an expectation worked out separately. Each round draws a case from one seeded
 * Random, builds a fresh Bench whose web answers come from a function, steps frames until both
 * behaviours settle, then checks the log, the common panel rules and the listing. For feeds the
 * expected names come from Oracle, which parses the same body with JsonDocument; for icons just
 * the middle of three games may fall back. The log is static, so each round clears it before
 * building its bench. One Random serves a whole test, so an added or removed draw changes the
 * later cases.
 */
using System.Text;
using System.Text.Json;
using Lanerunner.Content;
using Lanerunner.Platform;
using Lanerunner.Platform.Images;
using Lanerunner.Platform.Web;
using Lanerunner.Promo;

namespace Lanerunner.Tests.Promo;

/// <summary>Malformed feeds and icons, made from a fixed seed: random bytes, cut bodies, wrong types, deep nesting, too
/// many entries, bodies that close the wrapper, pictures with false headers, cut or damaged data and cache files spoilt
/// after they were written. Each ends in a log line and a panel that lists only what it could read, and nothing escapes.</summary>
public sealed class FeedFuzzTests
{
    const string Host = "http://feeds.test";
    static readonly string PanelFeed = Host + PromoSettings.PanelFeedPath, LoaderFeed = Host + PromoSettings.LoaderFeedPath;

    /// <summary>A scene with the panel and its two behaviours only, the feeds answered by the script.</summary>
    sealed class Bench
    {
        public readonly Scene Scene = new(new MemoryStore(), new RecordingAudioBackend());
        public readonly MoreGames Panel;
        public readonly loadJsonMoreGames Loader;
        public readonly UiSprite DefaultIcon;
        /// <summary>
        /// Held in memory and open to the tests, so the icon test can overwrite a cached icon
        /// between two frames.
        /// </summary>
        public readonly MemoryFiles Files = new();

        /// <summary>
        /// The answer function gets the bench itself, so that it can decide by the loader's
        /// progress at the moment a page is asked for. The screen size, promo settings, files and
        /// web are in place before Build creates the behaviours, and the loader can be taken from
        /// its static instance only after that.
        /// </summary>
        public Bench(Func<Bench, string, WebAnswer?> answer)
        {
            Scene.Input.SetScreen(1280, 720);
            Scene.Promo = PromoSettings.None.With(Host, null);
            Scene.Files = Files;
            Scene.Web = new ScriptedWeb(Scene, url => answer(this, url));
            var canvas = UiBuild.Canvas(Scene);
            var menu = UiBuild.Node(canvas, "panelmain").Stretch().Object;
            Panel = MoreGamesScreen.Build(menu);
            Loader = loadJsonMoreGames.instance!;
            DefaultIcon = Panel.defaultIcon!;
            Panel.openmoregames();
        }

        /// <summary>
        /// The last clause covers games that are known but have no entries built yet. An empty list
        /// has no entries to wait for, so zero games count as settled.
        /// </summary>
        public bool Settled => Loader.finished && Panel.request is null && Panel.games.All(g => g.From != IconFrom.Pending)
            && (Panel.entries.Count > 0 || Panel.games.Length == 0);

        /// <summary>Frames until both behaviours are done; false when they never are.</summary>
        public bool Run(int frames = 2000)
        {
            for (int i = 0; i < frames; i++)
            {
                Scene.Frame(1f / 60f);
                // At least four frames run (i = 3 is the first that may return), since a panel
                // with no request and no games already meets its part of Settled.
                if (Settled && i > 2) return true;
            }
            return false;
        }
    }

    static WebAnswer Ok(byte[] body) => WebAnswer.Answered(200, body);
    static WebAnswer Ok(string body) => Ok(Encoding.UTF8.GetBytes(body));

    [Fact]
    public void A_thousand_malformed_feeds_each_end_in_a_log_line_and_a_safe_panel()
    {
        Log.ToStderr = false;
        var random = new Random(1701);
        // The kind follows from n % 10, so 1000 rounds give each of the ten kinds exactly 100
        // bodies.
        for (int n = 0; n < 1000; n++)
        {
            var (kind, body) = MalformedFeed(random, n);
            Log.Clear();
            // Both behaviours read the same body, and every icon page answers 404, so this test
            // turns on the names and the log alone.
            var bench = new Bench((_, url) => url == PanelFeed || url == LoaderFeed ? Ok(body)
                : WebAnswer.Answered(404, []));
            string at = $"feed {n} ({kind}): {Shown(body)}";
            Assert.True(bench.Run(), $"{at}: not settled");
            var log = Log.Last(200);
            Assert.DoesNotContain(log, l => l.StartsWith("Sequence of", StringComparison.Ordinal));
            SafePanel(bench, at);
            var expected = Oracle(body);
            // Null means the body is no array at all: nothing is listed and the template entry
            // must still be there. An empty array is not null; it takes the path below, where the
            // template must be gone.
            if (expected is null)
            {
                Assert.True(bench.Panel.entries.Count == 0, at);
                Assert.True(bench.Panel.panel!.Transform.Find("gameentry") is not null, $"{at}: the template went");
                Assert.True(log.Any(l => l.StartsWith("More games: the panel's feed ", StringComparison.Ordinal)), $"{at}: nothing said");
                continue;
            }
            var (names, faulty) = expected.Value;
            // A shortened name ends in an ellipsis on the panel but not in the oracle's list, so
            // it is trimmed before comparing: 50 letters are expected as the first 39.
            Assert.True(names.SequenceEqual(bench.Panel.games.Select(g => g.Name.TrimEnd('\u2026'))),
                $"{at}: listed [{string.Join(", ", bench.Panel.games.Select(g => g.Name))}], expected [{string.Join(", ", names)}]");
            Assert.True(bench.Panel.panel!.Transform.Find("gameentry") is null, $"{at}: the template stayed");
            // A list with something wrong in it says so.
            if (faulty) Assert.True(log.Any(l => l.StartsWith("More games: ", StringComparison.Ordinal) && l.Contains("the panel's feed", StringComparison.Ordinal)),
                $"{at}: nothing said");
        }
    }

    /// <summary>
    /// The bad picture belongs to G1, between two games with good ones, so the check also shows
    /// that one failure leaves its neighbours cached. The bytes reach the game either as the
    /// download or, when spoil is set, as a replacement for the file the loader has stored.
    /// </summary>
    [Fact]
    public void Two_hundred_malformed_icons_give_the_default_icon_and_a_log_line_each()
    {
        Log.ToStderr = false;
        var random = new Random(4242);
        var good = Pictures.EncodePng(Painted(24, 16));
        for (int n = 0; n < 200; n++)
        {
            var (kind, icon, decodes) = MalformedIcon(random, good);
            // Half the time the icon is fine on the way in and the cache file is spoilt after it was written.
            bool spoil = decodes && n % 2 == 1;
            var served = spoil ? good : icon;
            Log.Clear();
            var bench = new Bench((b, url) =>
            {
                if (url == LoaderFeed) return Ok(Feed(3));
                // The panel's feed comes once the loader is done, so its cache files can be spoilt in between.
                if (url == PanelFeed) return b.Loader.finished ? Ok(Feed(3)) : null;
                return Ok(url.EndsWith("/1.png", StringComparison.Ordinal) ? served : good);
            });
            string at = $"icon {n} ({kind}{(spoil ? ", spoilt in the cache" : "")})";
            for (int f = 0; f < 1000 && !bench.Loader.finished; f++) bench.Scene.Frame(1f / 60f);
            // This has to come after the loader finishes, or its own write would replace the
            // spoilt bytes, and before Run steps on, because the panel reads the cache once its
            // feed arrives.
            if (spoil) Assert.True(bench.Files.Write(IconCache.FileName(1), icon, out _), at);
            Assert.True(bench.Run(), $"{at}: not settled");
            var log = Log.Last(200);
            Assert.DoesNotContain(log, l => l.StartsWith("Sequence of", StringComparison.Ordinal));
            SafePanel(bench, at);
            Assert.True(bench.Panel.games.Select(g => g.From).SequenceEqual([IconFrom.Cached, IconFrom.Default, IconFrom.Cached]),
                $"{at}: {string.Join(", ", bench.Panel.games.Select(g => g.From))}");
            // Compared by reference: a different sprite with the same pixels would not do.
            Assert.Same(bench.DefaultIcon, Icon(bench, 1).Sprite);
            Assert.True(log.Any(l => l.StartsWith("Images: G1 is not shown: ", StringComparison.Ordinal)), $"{at}: nothing said");
        }
    }

    /// <summary>
    /// Relies on the order of an entry's children: the icon is child 0 and the name, which
    /// SafePanel reads, is child 1.
    /// </summary>
    static UiImage Icon(Bench b, int i) => b.Panel.entries[i].Transform.GetChild(0).Object.GetComponent<UiImage>()!;

    /// <summary>What a player may see, whatever the feed: at most 100 entries, each shown with a name of at most 40
    /// characters and an icon that is the default one or a picture within bounds; the captions say what is going on.</summary>
    static void SafePanel(Bench b, string at)
    {
        var panel = b.Panel;
        Assert.True(panel.entries.Count <= 100, at);
        // Games and entries run in parallel, so index i means the same game in both; the tests
        // here depend on that.
        Assert.Equal(panel.games.Length, panel.entries.Count);
        for (int i = 0; i < panel.entries.Count; i++)
        {
            var e = panel.entries[i];
            Assert.True(e.ActiveInHierarchy, at);
            var name = e.Transform.GetChild(1).Object.GetComponent<UiText>()!.Text;
            Assert.True(name.Length is > 0 and <= GameFeed.MaxNameLength && !name.Any(char.IsControl), $"{at}: name {name}");
            var sprite = Icon(b, i).Sprite;
            // A missing sprite fails as well, because null does not match the property pattern.
            Assert.True(ReferenceEquals(sprite, b.DefaultIcon) || sprite is { Width: <= Pictures.MaxSide, Height: <= Pictures.MaxSide }, at);
        }
        Assert.False(panel.lookingforgames!.ActiveSelf, at);
        // Equality checks both directions: the caption shows when the list is empty and is hidden
        // as soon as there is one entry.
        Assert.Equal(panel.entries.Count == 0, panel.nogames!.ActiveSelf);
    }

    /// <summary>The names a feed should list, read another way (a document, not the game's reader): null when the body is
    /// not a JSON array; otherwise, of its first 100 elements, the objects whose every "Name" is a text, the last not blank,
    /// with control characters as spaces, cut at 39 characters.</summary>
    static (List<string> names, bool faulty)? Oracle(string body)
    {
        JsonDocument doc;
        // The limit has to agree with the depth the game accepts, or the two readings would part:
        // 31 nested arrays parse and 32 throw. Comments and trailing commas also throw under these
        // options, so "[1,]" counts as no list.
        try { doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 31 }); }
        catch (JsonException) { return null; }
        // Elements read from the document's memory, so everything needed is copied into strings
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var names = new List<string>();
            bool faulty = doc.RootElement.GetArrayLength() > 100;
            // The limit counts elements, not names: if 10 of the first 100 are left out, 90 are
            // expected and nothing after the hundredth fills the gaps.
            foreach (var e in doc.RootElement.EnumerateArray().Take(100))
            {
                var name = Listed(e);
                if (name is null)
                {
                    faulty = true;
                    continue;
                }
                // A game with a long name or without a usable description or icon address is still
                // listed, but the log must mention it.
                bool whole = name.Length <= GameFeed.MaxNameLength && Text(e, "Description") && Text(e, "IconUrl");
                if (name.Length > GameFeed.MaxNameLength)
                {
                    int end = GameFeed.MaxNameLength - 1;
                    // With a limit of 40, end starts at 39. If the character at 38 is the first
                    // half of a surrogate pair, the cut moves to 38 so that the pair is not split.
                    if (char.IsHighSurrogate(name[end - 1])) end--;
                    name = name[..end].TrimEnd();
                }
                names.Add(name);
                faulty |= !whole;
            }
            return (names, faulty);
        }
    }

    /// <summary>The name an element is listed under, or null when it is not listed.</summary>
    static string? Listed(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        // Keys may repeat and their case matters. A second "Name" holding 5 drops the entry, one
        // holding "v12" renames it, and "name" or "NAME" changes nothing.
        var all = e.EnumerateObject().Where(p => p.Name == "Name").Select(p => p.Value).ToList();
        if (all.Count == 0 || all.Any(v => v.ValueKind != JsonValueKind.String)) return null;
        string text;
        try { text = all[^1].GetString()!; }
        catch (InvalidOperationException) { return null; }   // half a surrogate pair: no text a string holds
        // Each control character becomes one space, so the length stays the same: a NUL, "tab" and
        // a tab give " tab ", which is listed untrimmed. A name left with nothing but blanks is
        // dropped.
        var name = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return name.Trim().Length == 0 ? null : name;
    }

    /// <summary>
    /// Unlike the name, only the last of repeated keys counts here. A missing key yields a default
    /// property whose value kind is Undefined, so it fails the pattern and returns false.
    /// </summary>
    static bool Text(JsonElement e, string key) =>
        e.EnumerateObject().Where(p => p.Name == key).LastOrDefault() is { Value.ValueKind: JsonValueKind.String } p
        && p.Value.ToString().Length > 0;

    /// <summary>
    /// The names G0, G1 and so on and the icon addresses ending in /0.png, /1.png are what the icon
    /// test matches on.
    /// </summary>
    static string Feed(int games) =>
        "[" + string.Join(",", Enumerable.Range(0, games).Select(i => $$"""{"Name":"G{{i}}","Description":"http://x/{{i}}","IconUrl":"{{Host}}/icons/{{i}}.png"}""")) + "]";

    static string Shown(string body) => body.Length <= 80 ? body : body[..77] + "...";

    // Feeds ---------------------------------------------------------------------------------------------------------

    static readonly string[] Scalars = ["0", "-1e309", "true", "false", "null", "\"text\"", "{}", "[]", "1.5", "\"\"", "{\"a\":1}"];
    /// <summary>
    /// The order matters: the "wrong types" feeds take the first three, the keys the oracle looks
    /// at. The others are extra keys that must have no effect.
    /// </summary>
    static readonly string[] Words = ["Name", "Description", "IconUrl", "Other", "name", "NAME"];

    static (string kind, string body) MalformedFeed(Random r, int n)
    {
        switch (n % 10)
        {
            case 0:
                var bytes = new byte[r.Next(0, 600)];
                r.NextBytes(bytes);
                // Invalid sequences turn into replacement characters here, so the body served is
                // well-formed UTF-8 though its text is noise. A length of zero gives an empty
                // body.
                return ("random bytes", Encoding.UTF8.GetString(bytes));
            case 1:
                var whole = Entries(r, r.Next(1, 12));
                // The upper bound is exclusive, so the closing bracket is always lost and no cut
                // body is a complete array.
                return ("cut short", whole[..r.Next(0, whole.Length)]);
            case 2:
                return ("wrong types", "[" + string.Join(",", Enumerable.Range(0, r.Next(1, 8)).Select(_ =>
                    "{" + string.Join(",", Words.Take(3).Select(w => $"\"{w}\":{Value(r)}")) + "}")) + "]");
            case 3:
                // The depths fall on both sides of the oracle's limit of 31. In the "deep name"
                // form the array and the entry use two levels, so a depth of 29 still parses and
                // merely drops the entry, while 30 makes the whole body unreadable.
                int depth = r.Next(2, 3000);
                return r.Next(3) switch
                {
                    0 => ("deep arrays", new string('[', depth) + new string(']', r.Next(2) == 0 ? depth : depth / 2)),
                    1 => ("deep name", $$"""[{"Name":{{string.Concat(Enumerable.Repeat("{\"a\":", depth))}}1{{new string('}', depth)}}}]"""),
                    _ => ("deep list", "[" + string.Concat(Enumerable.Repeat("{\"Name\":\"G\",\"x\":[", Math.Min(depth, 40))) + new string(']', 1)),
                };
            case 4:
                // The scalars include "[]", which is a list; the oracle then expects an empty
                // panel with the template gone. The other form is an object that holds its list
                // under "data".
                return ("not a list", r.Next(2) == 0 ? Scalars[r.Next(Scalars.Length)] : "{\"data\":" + Entries(r, 2) + "}");
            case 5:
                var text = new StringBuilder(Entries(r, r.Next(1, 10)));
                // One to five edits may leave the body valid or break it; the oracle decides
                // which, so no outcome is assumed here.
                for (int k = r.Next(1, 6); k > 0; k--)
                {
                    int at = r.Next(text.Length);
                    const string Marks = "{}[]\",:\\ 0aZ\u00e9\u0000";
                    char c = Marks[r.Next(Marks.Length)];
                    switch (r.Next(3))
                    {
                        case 0: text.Insert(at, c); break;
                        case 1: text.Remove(at, 1); break;
                        default: text[at] = c; break;
                    }
                }
                return ("mutated", text.ToString());
            case 6:
                // From 95 to 399 entries, so the bodies fall both within and beyond the limit of
                // 100.
                return ("many entries", Entries(r, r.Next(95, 400)));
            case 7:
                var names = new[] { "\\ud800", "\\u0000tab\\t", new string('W', r.Next(41, 20000)), "Игра 🚀 大冒険", "\\\"", "   ",
                    "line\\nbreak", "\\uDBFF\\uDFFF", "\u200b" };
                return ("odd names", "[" + string.Join(",", Enumerable.Range(0, r.Next(1, 6)).Select(_ =>
                    $$"""{"Name":"{{names[r.Next(names.Length)]}}","Description":"http://x","IconUrl":"{{Host}}/i.png"}""")) + "]");
            case 8:
                // None of these is an array on its own, so nothing may be listed. Placed after
                // {"data": and before a closing brace, some become well-formed: the last one would
                // give a second "data" that lists Y.
                string[] breakers = ["[]}", "[]},\"data\":[{\"Name\":\"X\"}]", "[] , {\"data\":1}", "]", "[", "[]}{\"data\":[]",
                    "[{\"Name\":\"X\"}]}, \"x\":{", "[],\"data\":[{\"Name\":\"Y\"}]"];
                return ("wrapper breaker", breakers[r.Next(breakers.Length)]);
            default:
                // Blank text, NaN, stray commas and comments are not JSON to the oracle, but the
                // last item is an empty list with whitespace round it and must be accepted.
                string[] odd = ["", " ", "\uFEFF[]", "\uFEFF" + Entries(r, 2), "NaN", "[NaN]", "[1,]", "[,]", "/*c*/[]", "[] // c", "\t\n[ ]\n"];
                return ("odd text", odd[r.Next(odd.Length)]);
        }
    }

    /// <summary>
    /// On average one element in eight is a bare scalar and one has no name. The rest are complete
    /// but carry one extra key, which may repeat "Name", "Description" or "IconUrl" and so override
    /// it with any kind of value.
    /// </summary>
    static string Entries(Random r, int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => r.Next(8) switch
    {
        0 => Scalars[r.Next(Scalars.Length)],
        1 => $$"""{"Description":"http://x/{{i}}"}""",
        _ => $$"""{"Name":"Game {{i}}","Description":"http://x/{{i}}","IconUrl":"{{Host}}/icons/{{i}}.png","{{Words[r.Next(Words.Length)]}}":{{Value(r)}}}""",
    })) + "]";

    static string Value(Random r) => r.Next(6) switch
    {
        0 => Scalars[r.Next(Scalars.Length)],
        1 => "[1,[2,[3]]]",
        2 => "{\"x\":{\"y\":[]}}",
        _ => "\"v" + r.Next(1000) + "\"",
    };

    // Icons ---------------------------------------------------------------------------------------------------------

    static UiSprite Painted(int w, int h)
    {
        var s = new UiSprite("p", w, h);
        // The casts wrap at 256, so neighbouring pixels differ: pixel 40 gets 280 - 256 = 24 and
        // 520 - 512 = 8.
        for (int i = 0; i < s.Pixels.Length; i++) s.Pixels[i] = new Rgba((byte)(i * 7), (byte)(i * 13), 90);
        return s;
    }

    /// <summary>A picture that must not show: kind, bytes, and whether it is a PNG that decodes (only a damaged cache
    /// file can make such a one fail).</summary>
    static (string kind, byte[] bytes, bool decodes) MalformedIcon(Random r, byte[] good)
    {
        // The good picture is shared by all rounds, so edits go to a copy.
        byte[] Copy() => (byte[])good.Clone();
        static void Size(byte[] png, uint w, uint h)
        {
            // In a PNG the signature takes 8 bytes and the header chunk's length and type 8 more,
            // which puts the width at 16 and the height at 20, both big-endian. The chunk's
            // checksum is left as it was.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), w);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), h);
        }
        switch (r.Next(8))
        {
            case 0:
                var noise = new byte[r.Next(0, 5000)];
                r.NextBytes(noise);
                return ("random bytes", noise, false);
            case 1:
                // At least 14 bytes go: the 12 of the closing chunk and two or more of the one
                // before it.
                return ("cut short", good[..r.Next(0, good.Length - 13)], false);
            case 2:
                var huge = Copy();
                // Only the width is out of range; the height is ordinary. The largest values
                // overflow 32-bit arithmetic when multiplied, and the last does not fit an int.
                uint[] sides = [0, 1025, 5000, 65535, 1u << 30, int.MaxValue, uint.MaxValue];
                Size(huge, sides[r.Next(sides.Length)], (uint)r.Next(1, 2048));
                return ("huge or empty size", huge, false);
            case 3:
                var wrong = Copy();
                // Both sides start one above the 24 x 16 the test paints, so the header always
                // asks for more pixels than the data holds. Change these bounds together with that
                // size.
                Size(wrong, (uint)r.Next(25, 900), (uint)r.Next(17, 900));
                return ("size that is not its data's", wrong, false);
            case 4:
                var damaged = Copy();
                // Offset 41 is 8 bytes of signature, 25 of header chunk and 8 of the next chunk's
                // length and type, so the damage starts in that chunk's data and stops before the
                // closing 12 bytes. The mask is never 0, so each step changes its byte.
                for (int k = r.Next(4, 40); k > 0; k--) damaged[r.Next(41, damaged.Length - 12)] ^= (byte)r.Next(1, 256);
                return ("damaged data", damaged, false);
            case 5:
                byte[][] others = ["GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], "<html>no</html>"u8.ToArray(), [],
                    "\u0089PNG\r\n\u001a\n"u8.ToArray()];
                return ("another kind", others[r.Next(others.Length)], false);
            case 6:
                // True only permits the cache route: on odd rounds the good picture is served and
                // these bytes overwrite the cached file, on even rounds they are served as the
                // download.
                return ("spoilt in the cache: cut", good[..r.Next(0, good.Length - 13)], true);
            default:
                var bad = Copy();
                // Flips one bit in one of the eight fixed signature bytes, for instance 'P' to
                // 'p', and leaves the rest of the picture whole.
                bad[r.Next(8)] ^= 0x20;
                return ("spoilt in the cache: signature", bad, true);
        }
    }
}
