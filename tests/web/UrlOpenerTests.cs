/*
 * Checks which link texts open and which are refused, and how either outcome shows in the opener's
 * list and in the log. The first two theories drive a bare UrlOpener, the replay test puts
 * RecordedUrls behind a scene, and the last test starts a real child process through
 * SystemUrlOpener. The tests lean on static state: xUnit builds a new instance for each case, so
 * the constructor empties the log every time, while the last test changes the process-wide PATH
 * and must put it back.
 */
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
        // Asking for five lines where one is expected makes a second line fail the test; this
        // works because the constructor has just cleared the log.
        Assert.Single(Log.Last(5));
        Assert.Matches("^Links: .*; it is not opened$", Log.Last(1)[0]);
        // In .NET, $ also matches just before a final line break, so the pattern above would let
        // one through. The case with \n--help needs the break kept out of the entry.
        Assert.DoesNotContain('\n', Log.Last(1)[0]);
    }

    [Theory]
    [InlineData("https://example.com/games/marrowline")]
    [InlineData("HTTP://127.0.0.1:8787/store/quillrun?from=lanerunner")]
    public void An_absolute_http_or_https_address_is_opened_and_listed(string url)
    {
        var opener = new UrlOpener();
        Assert.True(opener.Open(url));
        // The list keeps the text as it was given: the upper-case HTTP must not come back in lower
        // case.
        Assert.Equal([url], opener.Opened);
        Assert.Empty(Log.Last(5));
    }

    [Fact]
    public void A_replay_answers_as_the_recording_did_and_the_state_lists_the_links_opened()
    {
        var game = new TestGame();
        // The scene is never stepped, so these answers arrive without frames 3 and 9 being
        // reached.
        game.Scene.Urls = new RecordedUrls(game.Scene, [new UrlOpen(3, "https://example.com/a", false), new UrlOpen(9, "https://example.com/b", true)]);
        Assert.False(game.Scene.Urls.Open("https://example.com/a"));
        Assert.True(game.Scene.Urls.Open("https://example.com/b"));
        var state = System.Text.Json.JsonDocument.Parse(StateDump.Write(game.Scene)).RootElement;
        Assert.Equal(["https://example.com/b"], state.GetProperty("openedUrls").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_desktop_hands_the_link_to_xdg_open_as_its_one_argument_and_no_shell_reads_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("lanerunner-opener-").FullName;
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        try
        {
            // A stand-in for the system's opener that writes down the arguments it was given.
            string seen = Path.Combine(dir, "seen.txt");
            string opener = Path.Combine(dir, "xdg-open");
            // The stub writes the argument count, then the arguments one to a line, so a single
            // link gives "1\nlink\n", which splits into "1", the link and an empty tail.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{seen}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The folder goes in front so that the stub is found before an installed xdg-open.
            Environment.SetEnvironmentVariable("PATH", dir + ":" + path);
            var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
            var urls = new Lanerunner.Desktop.SystemUrlOpener(scene);
            // Read by a shell, this would make a file and split the link.
            string link = $"https://example.com/store?a=1&b=$(touch${{IFS}}{dir}/pwned);c|d`id`";
            Assert.True(urls.Open(link));
            var wall = System.Diagnostics.Stopwatch.StartNew();
            // The shell creates the file before printf fills it, so its existence is not enough.
            // Three parts mean both line breaks are there; "1\n" alone gives two.
            while (!File.Exists(seen) || File.ReadAllText(seen).Split('\n').Length < 3)
            {
                Assert.True(wall.Elapsed.TotalSeconds < 10, "the opener was not started");
                Thread.Sleep(10);
            }
            Assert.Equal(["1", link, ""], File.ReadAllText(seen).Split('\n'));
            Assert.False(File.Exists(Path.Combine(dir, "pwned")));
            Assert.Equal([link], urls.Opened);

            // With no opener on the machine the link is not opened, and the game is told so.
            Environment.SetEnvironmentVariable("PATH", Path.Combine(dir, "none"));
            Assert.False(urls.Open("https://example.com/b"));
            Assert.Equal([link], urls.Opened);
            Assert.Contains(Log.LastHost(1), l => l.StartsWith("Links: cannot start xdg-open", StringComparison.Ordinal));
        }
        finally
        {
            // Restored even when an assertion throws, or later tests in this process would search
            // a folder that is gone.
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(dir, recursive: true);
        }
    }
}
