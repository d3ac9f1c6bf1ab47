/*
 * Checks how the online settings are read from a JSON file, how the command line overrides them,
 * and what happens when either is unusable. Tests write a file into a temporary folder, read it
 * with PromoSettings.Read and compare the result with the expected or built-in settings. The log
 * matters as much as the result, since a fallback to the defaults is told apart by its line. The
 * later tests run the game headless, in this process, to follow the options into exit codes, the
 * scene and the replay file.
 */
using Lanerunner.Desktop;
using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Web;

/// <summary>The online settings: promo.json beside the program, another file by --promo-config, the feed host and the probe
/// by the command line, and the built-in ones whenever a file cannot be used.</summary>
public sealed class PromoSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes with everything in it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-promo-").FullName;

    public PromoSettingsTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Always writes the same promo.json, so a second call in one test replaces the first file.
    /// </summary>
    string Write(string json)
    {
        string path = Path.Combine(dir, "promo.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Compares member by member, and the offers item by item, so a failure points at the setting
    /// that differs.
    /// </summary>
    static void AssertSame(PromoSettings expected, PromoSettings actual)
    {
        Assert.Equal(expected.FeedHost, actual.FeedHost);
        Assert.Equal(expected.ProbeUrl, actual.ProbeUrl);
        Assert.Equal(expected.Offers, actual.Offers);
    }

    [Fact]
    public void The_file_shipped_beside_the_program_holds_the_built_in_settings()
    {
        AssertSame(PromoSettings.Defaults, PromoSettings.Read(PromoSettings.BesideProgram()));
        // The empty log is what proves the file was read: an unusable one would also give the
        // built-in settings, but with a line.
        Assert.Empty(Log.Last(5));
        Assert.Null(PromoSettings.Defaults.FeedHost);
        Assert.Null(PromoSettings.Defaults.ProbeUrl);
        Assert.Contains(PromoSettings.Defaults.Offers, o => o.Platform == "appios");
    }

    [Fact]
    public void A_file_names_the_host_the_probe_and_the_offers()
    {
        var s = PromoSettings.Read(Write("""
            { "feedHost": "http://127.0.0.1:8787/", "probeUrl": "https://example.com/probe",
              "offers": [ { "name": "Quillrun", "url": "https://example.com/q", "coins": 300, "platform": "appios", "extra": 1 } ] }
            """));
        Assert.Equal("http://127.0.0.1:8787/", s.FeedHost);
        // The host is kept with its trailing slash, yet the joined address has just one slash
        // between host and path.
        Assert.Equal("http://127.0.0.1:8787/CrosPromo/Puddlefern/Marrowline", s.FeedUrl(PromoSettings.LoaderFeedPath));
        Assert.Equal("http://127.0.0.1:8787/CrosPromo/Puddlefern/Quillrun", s.FeedUrl(PromoSettings.PanelFeedPath));
        Assert.Equal("https://example.com/probe", s.ProbeUrl);
        // The unknown "extra" key is ignored and does not spoil the offer.
        Assert.Equal([new PromoOffer("Quillrun", "https://example.com/q", 300, "appios")], s.Offers);

        // An empty text and a null both count as not set, and a missing "offers" gives an empty
        // list. None of these is an error, so the log stays empty until LogWhatIsOff is called.
        var none = PromoSettings.Read(Write("""{ "feedHost": "", "probeUrl": null }"""));
        Assert.Null(none.FeedHost);
        Assert.Null(none.FeedUrl(PromoSettings.PanelFeedPath));
        Assert.Null(none.ProbeUrl);
        Assert.Empty(none.Offers);
        Assert.Empty(Log.Last(5));
        none.LogWhatIsOff();
        Assert.Equal(["Promo: no feed host is set, so the more-games feeds are not requested",
            "Promo: no probe address is set, so every online offer is offline"], Log.Last(5));
    }

    /// <summary>
    /// Each row breaks one rule and names a piece of the message expected for it. A single bad
    /// offer rejects the whole file: coins of 0, 2.5 or the text "5" all lead back to the built-in
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("not json", "it is not JSON")]
    [InlineData("[]", "it is not a JSON object")]
    [InlineData("""{ "feedHost": "http://example.com" }""", "is not https (http is for this machine's loopback only)")]
    [InlineData("""{ "feedHost": "ftp://example.com" }""", "is not an absolute http or https address")]
    [InlineData("""{ "feedHost": "https://example.com/?a=1" }""", "holds a query or fragment")]
    [InlineData("""{ "feedHost": 7 }""", "\"feedHost\" is not a text")]
    [InlineData("""{ "probeUrl": "file:///etc/hosts" }""", "the probe is")]
    [InlineData("""{ "offers": {} }""", "\"offers\" is not a list")]
    [InlineData("""{ "offers": [ 1 ] }""", "offer 0 is not an object")]
    [InlineData("""{ "offers": [ { "name": "A", "url": "javascript:alert(1)", "coins": 5, "platform": "desktop" } ] }""", "offer 0 has no http or https \"url\"")]
    [InlineData("""{ "offers": [ { "name": "A", "url": "https://e.com", "coins": 0, "platform": "desktop" } ] }""", "offer 0 has no whole \"coins\" from 1 to 1000000")]
    [InlineData("""{ "offers": [ { "name": "A", "url": "https://e.com", "coins": 2.5, "platform": "desktop" } ] }""", "offer 0 has no whole \"coins\"")]
    [InlineData("""{ "offers": [ { "name": "A", "url": "https://e.com", "coins": "5", "platform": "desktop" } ] }""", "offer 0 has no whole \"coins\"")]
    [InlineData("""{ "offers": [ { "name": "", "url": "https://e.com", "coins": 5, "platform": "desktop" } ] }""", "offer 0 has no \"name\"")]
    [InlineData("""{ "offers": [ { "name": "A", "url": "https://e.com", "coins": 5 } ] }""", "offer 0 has no \"platform\"")]
    public void A_malformed_file_gives_a_log_line_and_the_built_in_settings(string json, string why)
    {
        string path = Write(json);
        AssertSame(PromoSettings.Defaults, PromoSettings.Read(path));
        // Exactly one line may be logged, and it must name the file, the reason and the outcome.
        var line = Assert.Single(Log.Last(5));
        Assert.StartsWith($"Promo: the online settings {path} cannot be used: ", line);
        Assert.Contains(why, line);
        Assert.EndsWith("; the built-in settings are used", line);
    }

    [Fact]
    public void A_missing_file_a_folder_too_many_offers_or_a_file_too_long_give_the_built_in_settings()
    {
        // Range(0, 21) makes offers G0 to G20, one more than the 20 allowed, each valid by itself
        // so that only the count is at fault.
        string offers = string.Join(",", Enumerable.Range(0, 21).Select(i => $$"""{ "name": "G{{i}}", "url": "https://e.com/{{i}}", "coins": 5, "platform": "desktop" }"""));
        // The second path is the folder itself, which exists but cannot be read as a file.
        string[] paths = [Path.Combine(dir, "missing.json"), dir, Write($$"""{ "offers": [ {{offers}} ] }""")];
        foreach (var path in paths)
        {
            // Cleared on every pass, so that Assert.Single counts the line of this path alone.
            Log.Clear();
            AssertSame(PromoSettings.Defaults, PromoSettings.Read(path));
            Assert.StartsWith("Promo: ", Assert.Single(Log.Last(5)));
        }
        // The log still holds the line of the last path in the array, the file with too many
        // offers.
        Assert.Contains("more than 20 offers", Log.Last(1)[0]);
        string big = Path.Combine(dir, "big.json");
        // 65536 spaces and two braces make 65538 bytes. The content is a valid empty object, so
        // nothing but its length can be the reason for refusal.
        File.WriteAllText(big, "{" + new string(' ', 64 * 1024) + "}");
        Log.Clear();
        AssertSame(PromoSettings.Defaults, PromoSettings.Read(big));
        Assert.Contains("longer than 64 KB", Log.Last(1)[0]);
    }

    /// <summary>
    /// The rows cover plain http to a host that is not loopback, a scheme that is not of the web,
    /// and addresses with no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("--promo-host", "http://example.com")]
    [InlineData("--promo-host", "file:///tmp")]
    [InlineData("--promo-host", "127.0.0.1:8787")]
    [InlineData("--probe", "javascript:alert(1)")]
    [InlineData("--probe", "/probe")]
    public void An_address_option_that_cannot_be_used_exits_two_with_one_line(string option, string value)
    {
        var (code, err) = HeadlessRun.InProcess("--headless", "--frames", "1", "--data-dir", dir, option, value);
        Assert.Equal(2, code);
        Assert.StartsWith($"lanerunner: {option} needs", err.Trim());
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void The_options_name_the_host_and_probe_over_the_file_and_join_the_replay()
    {
        string config = Write("""{ "feedHost": "https://example.com", "probeUrl": "https://example.com/p" }""");
        string replay = Path.Combine(dir, "run.replay");
        // The file sets both host and probe, while the command line sets the host alone. The
        // checks below therefore expect the host from the option and the probe from the file.
        var options = Options.Parse(["--headless", "--frames", "3", "--promo-config", config, "--promo-host", "http://localhost:9/",
            "--record", replay], out var error)!;
        Assert.Null(error);
        var game = Headless.Play(options, 1f / 60f, new MemoryStore());
        Assert.Equal("http://localhost:9/", game.Scene.Promo.FeedHost);
        Assert.Equal("https://example.com/p", game.Scene.Promo.ProbeUrl);
        Assert.IsType<HttpWeb>(game.Scene.Web);
        // PlayArgs keeps the options that name the online settings and drops --headless, --frames
        // and --record.
        Assert.Equal(["--promo-config", config, "--promo-host", "http://localhost:9/"], options.PlayArgs);

        var (code, err) = HeadlessRun.InProcess("--headless", "--frames", "3", "--data-dir", dir, "--promo-host", "https://example.com",
            "--probe", "https://example.com/probe", "--record", replay);
        Assert.True(code == 0, err);
        // Reads back the replay of the run just made: its arguments carry the host and probe,
        // without the frame count or data folder.
        var recorded = ReplayFile.Read(replay, out error)!;
        Assert.Equal(["--promo-host", "https://example.com", "--probe", "https://example.com/probe"], recorded.Args);
        foreach (var option in new[] { "--promo-config", "--promo-host", "--probe" }) Assert.Contains(option, Options.ChangesPlay);
    }
}
