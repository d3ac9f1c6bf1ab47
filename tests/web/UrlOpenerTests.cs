using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Web;

/// <summary>Links: only absolute http and https addresses open; the rest are refused with a log line.</summary>
public sealed class UrlOpenerTests
{
    public UrlOpenerTests()
    {
        Log.ToStderr = false;
        Log.Clear();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/etc/passwd")]
    [InlineData("games/marrowline")]
    [InlineData("www.example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:/example.com")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("data:text/html,<b>hi</b>")]
    public void A_text_that_is_not_an_absolute_http_or_https_address_is_refused_with_a_log_line(string url)
    {
        var opener = new UrlOpener();
        Assert.False(opener.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Single(Log.Last(5));
        Assert.Matches("^Links: .*; it is not opened$", Log.Last(1)[0]);
        Assert.DoesNotContain('\n', Log.Last(1)[0]);
    }

    [Theory]
    [InlineData("https://example.com/games/marrowline")]
    [InlineData("HTTP://127.0.0.1:8787/store/quillrun?from=lanerunner")]
    public void An_absolute_http_or_https_address_is_opened_and_listed(string url)
    {
        var opener = new UrlOpener();
        Assert.True(opener.Open(url));
        Assert.Equal([url], opener.Opened);
        Assert.Empty(Log.Last(5));
    }

    [Fact]
    public void A_replay_answers_as_the_recording_did_and_the_state_lists_the_links_opened()
    {
        var game = new TestGame();
        game.Scene.Urls = new RecordedUrls(game.Scene, [new UrlOpen(3, "https://example.com/a", false), new UrlOpen(9, "https://example.com/b", true)]);
        Assert.False(game.Scene.Urls.Open("https://example.com/a"));
        Assert.True(game.Scene.Urls.Open("https://example.com/b"));
        var state = System.Text.Json.JsonDocument.Parse(StateDump.Write(game.Scene)).RootElement;
        Assert.Equal(["https://example.com/b"], state.GetProperty("openedUrls").EnumerateArray().Select(e => e.GetString()));
    }
}
