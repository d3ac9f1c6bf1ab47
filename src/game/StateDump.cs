/*
 * Writes the running game as one JSON text, and reduces its state to a single number that two runs
 * can compare. Write opens the root object and passes one forward-only writer through the section
 * methods, so the order of the calls is the order of the keys, and a section must close whatever
 * it opens before the next starts. The sections read live objects through the scene and through
 * static instances, which can be null or point at a destroyed object. Depending on the section, an
 * absent source leaves out its key, or gives an empty object, a null or default values.
 */
using System.Text;
using System.Text.Json;
using Lanerunner.Platform;
using Lanerunner.Run;
using Lanerunner.Track;

namespace Lanerunner;

/// <summary>The game's state as one JSON object: what scripted runs, bots and bug reports see.</summary>
public static class StateDump
{
    /// <param name="scene">The scene whose state is written.</param>
    /// <param name="objects">A name pattern (<c>*</c> any run, <c>?</c> one character, case-sensitive): every object
    /// whose name matches, active or not, joins the state as <c>objects</c>, in creation order.</param>
    /// <param name="more">Writes further fields of a part outside the game (the autoplay's), before the object list.</param>
    public static string Write(Scene scene, string? objects = null, Action<Utf8JsonWriter>? more = null)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes the rest when disposed, so this block must end
        // before the stream is read; reading inside it could return truncated JSON.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // Six decimals keep the text short: 1.23456789 is written as 1.234568.
            w.WriteNumber("time", Math.Round(scene.Clock.UnscaledTime, 6));
            w.WriteNumber("frame", scene.Clock.FrameCount);
            w.WriteNumber("timeScale", scene.Clock.TimeScale);
            // Written as text of 16 hex digits, because many JSON readers hold numbers as doubles
            // and would round a 64-bit value above 2^53. Leading zeros stay, so 255 gives
            // "00000000000000ff".
            w.WriteString("hash", Hash(scene).ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
            WriteRunner(w);
            WriteTrack(w, scene);
            WritePowerups(w, scene);
            WritePools(w, scene);
            WriteTutorial(w);
            w.WriteStartObject("statics");
            // The keys arrive in ordinal order, so dumps of two runs line up when compared as
            // text.
            foreach (var (key, value) in GameStatics.Values()) WriteValue(w, key, value);
            w.WriteEndObject();
            w.WriteStartObject("saved");
            foreach (var (key, value) in scene.Store.Entries()) WriteValue(w, key, value);
            w.WriteEndObject();
            WriteUi(w, scene);
            WriteAds(w);
            WriteMoreGames(w);
            w.WriteStartArray("openedUrls");
            foreach (var url in scene.Urls.Opened) w.WriteStringValue(url);
            w.WriteEndArray();
            w.WriteStartArray("log");
            foreach (var line in Log.Last(50)) w.WriteStringValue(line);
            w.WriteEndArray();
            // The callback runs with the root object still open: it has to write named properties
            // and close every object or array it starts, or the closing of the root below goes
            // wrong.
            more?.Invoke(w);
            // A null pattern leaves the "objects" key out; a pattern that matches nothing still
            // writes an empty array.
            if (objects is not null) WriteObjects(w, scene, objects);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A hash of the whole game state: the scene's (objects, components, clock, random generator, saved values)
    /// and every static of the game. Two runs that play alike hash alike frame by frame.</summary>
    public static ulong Hash(Scene scene) => StateHash.Of(scene, static b =>
    {
        // Values yields the statics that hold a number, bool, text or enum; a static that refers
        // to an object adds nothing in this loop. Their sorted order keeps the sequence fed to the
        // hash the same from run to run.
        foreach (var (key, value) in GameStatics.Values())
        {
            // The key goes in with its value, so two statics that swap values also change what is
            // hashed.
            b.Hash.Add(key);
            b.Hash.AddValue(value);
        }
    });

    /// <summary>The shown UI objects, texts and the buttons a click reaches, keyed as scripts click them.</summary>
    static void WriteUi(Utf8JsonWriter w, Scene scene)
    {
        // Taken once and used for both lists below, so each key under "texts" also appears in
        // "activeUi".
        var shown = scene.Ui.Shown();
        w.WriteStartArray("activeUi");
        foreach (var k in shown) w.WriteStringValue(k.Key);
        w.WriteEndArray();
        w.WriteStartObject("texts");
        // An object without a text component gets no entry, while one whose text is empty still
        // does.
        foreach (var k in shown)
            if (scene.Ui.Nodes[k.Node].Text is { } text) w.WriteString(k.Key, text.Text);
        w.WriteEndObject();
        w.WriteStartArray("buttons");
        foreach (var k in scene.Ui.ReachableButtons()) w.WriteStringValue(k.Key);
        w.WriteEndArray();
    }

    /// <summary>The more-games panel's entries: each game's name and whether its icon is the default one or a cached one.</summary>
    static void WriteMoreGames(Utf8JsonWriter w)
    {
        w.WriteStartArray("moregames");
        // The count comes from entries but the data from games at the same index, so games must
        // hold at least as many items. Without a panel the array stays empty.
        if (Promo.MoreGames.instance is { } more)
            for (int i = 0; i < more.entries.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("name", more.games[i].Name);
                w.WriteString("icon", more.games[i].From == Promo.IconFrom.Cached ? "cached" : "default");
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    /// <summary>The ads as the game keeps them: initialised, the two placements and the three full-screen units.</summary>
    static void WriteAds(Utf8JsonWriter w)
    {
        w.WriteStartObject("ads");
        // The instance may be null; the fallbacks below then supply default values, so the section
        // has the same keys with or without ads.
        var ads = Ads.max.Instance;
        w.WriteBoolean("initialised", ads?.initialised ?? false);
        WritePlaced(w, "banner", ads?.banner ?? default);
        WritePlaced(w, "mrec", ads?.mrec ?? default);
        WriteFullScreen(w, "interstitial", ads, Platform.Ads.AdFormat.Interstitial);
        WriteFullScreen(w, "rewarded", ads, Platform.Ads.AdFormat.Rewarded);
        WriteFullScreen(w, "rewardedInterstitial", ads, Platform.Ads.AdFormat.RewardedInterstitial);
        w.WriteEndObject();
    }

    /// <summary>
    /// Serves both the banner and the mrec, which therefore share one shape.
    /// </summary>
    static void WritePlaced(Utf8JsonWriter w, string name, Ads.PlacedUnit unit)
    {
        w.WriteStartObject(name);
        w.WriteBoolean("created", unit.Created);
        w.WriteBoolean("shown", unit.Shown);
        w.WriteBoolean("loaded", unit.Loaded);
        w.WriteEndObject();
    }

    /// <summary>
    /// Readiness is asked of the ad manager, while the retry count and the showing flag come from
    /// its kept state for that format.
    /// </summary>
    static void WriteFullScreen(Utf8JsonWriter w, string name, Ads.max? ads, Platform.Ads.AdFormat format)
    {
        var unit = ads?.State(format) ?? default;
        w.WriteStartObject(name);
        w.WriteBoolean("ready", ads?.IsReady(format) ?? false);
        w.WriteNumber("retry", unit.RetryAttempt);
        w.WriteBoolean("showing", unit.Showing);
        w.WriteEndObject();
    }

    /// <summary>The running power-up timers in ticks of 0.1 s, the max-speed meter and the camera's field of view.</summary>
    static void WritePowerups(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject("powerups");
        w.WriteStartObject("timers");
        if (Ui.UImanager.uimanager is { } ui)
            foreach (var t in ui.powertimers)
            {
                // Stopped timers are left out, so an empty "timers" object means that no power-up
                // is running or that there is no UI manager.
                if (!t.Running) continue;
                w.WriteStartObject(t.Kind);
                w.WriteNumber("ticks", t.Ticks);
                w.WriteNumber("max", t.Max);
                w.WriteEndObject();
            }
        w.WriteEndObject();
        w.WriteStartObject("meter");
        // The fill needs the meter's instance and reads 0 without one; the boosting flag below is
        // static and is read either way.
        w.WriteNumber("fill", Ui.Slideraxspeed.instance?.fill ?? 0f);
        w.WriteBoolean("boosting", Ui.Slideraxspeed.IntheuseingItem);
        w.WriteEndObject();
        // The key is present in both cases, with null when the scene has no main camera.
        if (scene.MainCamera is { } camera) w.WriteNumber("fov", camera.FieldOfView);
        else w.WriteNull("fov");
        w.WriteEndObject();
    }

    /// <summary>How many objects each pool holds, in use or waiting: the coin ring and its end markers, the meter's flying
    /// coin images and coin sounds, then each kind of the template pools in the order they are filled.</summary>
    static void WritePools(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject("pools");
        // Statics survive a rebuild of the scene, so the reference is tested for a destroyed
        // object as well as for null. The count is then left out rather than written as 0.
        if (Makesupway.makemap is { Object.IsDestroyed: false } m) w.WriteNumber("coins", m.ManagerAllcoin.Count);
        if (Ui.Slideraxspeed.instance is { Object.IsDestroyed: false } meter)
        {
            w.WriteNumber("coinImages", meter.Hidecoin.Count + meter.Showcoin.Count);
            w.WriteNumber("coinSounds", meter.HidecoininGame.Count);
        }
        // Pool names become keys directly beside "coins" and the meter's counts. The writer does
        // not check for repeated names, so a new pool needs a name not yet used here.
        foreach (var filler in scene.FindAll<PoolFiller>())
            foreach (var pool in filler.pools)
                foreach (var (name, size, _, _) in pool.Sizes()) w.WriteNumber(name, size);
        w.WriteEndObject();
    }

    /// <summary>The tutorial's hint now sliding (right, left, up, down or none), where it is in window pixels and its alpha.</summary>
    static void WriteTutorial(Utf8JsonWriter w)
    {
        w.WriteStartObject("tutorial");
        var t = Tutorial.howtoplay.Howtoplay;
        // With no live tutorial only the hint is written, as "none". A live one between hints also
        // says "none" but still carries x, y and alpha.
        if (t is not null && !t.Object.IsDestroyed)
        {
            w.WriteString("hint", t.hint switch
            {
                Tutorial.Hint.Right => "right",
                Tutorial.Hint.Left => "left",
                Tutorial.Hint.Up => "up",
                Tutorial.Hint.Down => "down",
                _ => "none",
            });
            w.WriteNumber("x", t.position.X);
            w.WriteNumber("y", t.position.Y);
            w.WriteNumber("alpha", t.alpha);
        }
        else w.WriteString("hint", "none");
        w.WriteEndObject();
    }

    /// <summary>
    /// Lists the objects whose whole name fits the pattern: "Coin*" takes "Coin (3)" but not
    /// "BigCoin".
    /// </summary>
    static void WriteObjects(Utf8JsonWriter w, Scene scene, string pattern)
    {
        w.WriteStartArray("objects");
        foreach (var o in scene.Objects)
        {
            if (o.IsDestroyed || !NameGlob.Matches(pattern, o.Name)) continue;
            var p = o.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            // A hash per object lets two dumps with different overall hashes be narrowed down to
            // the objects that differ.
            w.WriteString("hash", StateHash.Of(o).ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartArray("pos");
            w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes a named array of x, y and z. The coordinates must be finite, since the writer throws
    /// on NaN and infinity.
    /// </summary>
    static void WritePosition(Utf8JsonWriter w, string name, System.Numerics.Vector3 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// Leaves the whole "track" key out when there is no live map, unlike the runner's section,
    /// which stays as an empty object.
    /// </summary>
    static void WriteTrack(Utf8JsonWriter w, Scene scene)
    {
        var m = Makesupway.makemap;
        if (m is null || m.Object.IsDestroyed) return;
        w.WriteStartObject("track");
        w.WriteNumber("mapindex", m.mapindex);
        w.WriteNumber("emtybefore", m.emtybefore);
        w.WriteNumber("indexcoin", m.indexcoin);
        w.WriteBoolean("alowrandum", m.alowrandum);
        w.WriteNumber("zstart", m.zstart);
        w.WriteNumber("cursorZ", m.CursorZ);
        w.WriteStartArray("sections");
        foreach (var (name, first) in m.Ring())
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            // A section without a first object keeps its place in the array with a null z, so
            // positions in the array still follow the ring.
            if (first is null) w.WriteNull("z");
            else w.WriteNumber("z", first.Transform.Position.Z);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("patterns");
        // Pattern numbers start at 1 while the catalogue's list starts at 0: n = 1 goes with
        // Patterns[0], hence the n - 1 below.
        for (int n = 1; n <= Catalogue.Patterns.Count; n++)
        {
            var list = m.Pattern(n);
            int active = 0;
            // Counts objects that are on together with all their parents, so "active" can be lower
            // than "count".
            foreach (var o in list) if (o.ActiveInHierarchy) active++;
            w.WriteStartObject();
            w.WriteString("name", Catalogue.Patterns[n - 1].Name);
            w.WriteNumber("count", list.Count);
            w.WriteNumber("active", active);
            if (list.Count == 0) w.WriteNull("first");
            else WritePosition(w, "first", list[0].Transform.Position);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        int coins = 0;
        // Stops at RingSize because the list can hold more than the ring, whereas "coins" under
        // "pools" counts the full list. The test against Count covers a list still shorter than
        // the ring.
        for (int i = 0; i < m.ManagerAllcoin.Count && i < Makesupway.RingSize; i++)
            if (m.ManagerAllcoin[i].ActiveInHierarchy) coins++;
        w.WriteNumber("coinsActive", coins);
        // The pickups in the world; those waiting in the pool are counted under "pools".
        w.WriteStartArray("pickups");
        foreach (var o in scene.Objects)
        {
            // The filter looks at the object's own switch, while "active" below also depends on
            // its parents: a pickup that is on under a parent that is off is listed with active
            // false. The parent walk in IsTemplate comes last, so it runs only for pickups that
            // passed the other tests.
            if (o.IsDestroyed || !o.ActiveSelf || !Tags.IsAnyPickup(o.Tag) || IsTemplate(o)) continue;
            w.WriteStartObject();
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            WritePosition(w, "pos", o.Transform.Position);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Climbs to the topmost parent and compares its name, so an object counts as a template at any
    /// depth below that root, and so does the root itself.
    /// </summary>
    static bool IsTemplate(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Object.Name == Content.Mainlv.TemplatesRoot;
    }

    /// <summary>
    /// Without a live runner the object is written empty, so readers find the "runner" key but must
    /// not count on its fields.
    /// </summary>
    static void WriteRunner(Utf8JsonWriter w)
    {
        w.WriteStartObject("runner");
        var runner = Playermuving.player;
        if (runner is not null && !runner.Object.IsDestroyed)
        {
            var p = runner.Transform.Position;
            // A runner without a rigid body reports a velocity of zero.
            var v = runner.GetComponent<Rigidbody>()?.Velocity ?? default;
            w.WriteNumber("x", p.X); w.WriteNumber("y", p.Y); w.WriteNumber("z", p.Z);
            w.WriteNumber("vx", v.X); w.WriteNumber("vy", v.Y); w.WriteNumber("vz", v.Z);
            w.WriteBoolean("canjump", runner.canjump);
            if (runner.capsule is { } c)
            {
                w.WriteStartObject("capsule");
                w.WriteNumber("centerY", c.Center.Y);
                w.WriteNumber("radius", c.Radius);
                w.WriteNumber("height", c.Height);
                w.WriteEndObject();
            }
            w.WriteNumber("hoverboardRequests", runner.hoverboardrequests);
            w.WriteStartObject("animator");
            if (runner.animationPlayer is { } a)
            {
                // Bools and ints land in the same object, so a parameter name should not be used
                // for both kinds.
                foreach (var (k, b) in a.Bools) w.WriteBoolean(k, b);
                foreach (var (k, i) in a.Ints) w.WriteNumber(k, i);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Picks the JSON form from the value's runtime type; the cases are tried from top to bottom
    /// and their order matters.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case string s: w.WriteString(key, s); break;
            // JSON has no NaN or infinity and the writer throws on them, so only finite numbers
            // pass here and in the next case.
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            // Non-finite values become text. This must stand before the IConvertible case, which
            // would also accept them and hand them to the number writer.
            case float or double: w.WriteString(key, value.ToString()); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            // Takes the number types without a case of their own, such as byte or uint, by way of
            // a double. That is exact for whole numbers up to 2^53, which is why long is handled
            // separately above.
            case IConvertible c: w.WriteNumber(key, c.ToDouble(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, value.ToString()); break;
        }
    }
}
