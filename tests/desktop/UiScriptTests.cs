/*
 * Checks the UI as scripts and StateDump see it. BuildScreen makes a small screen with the awkward
 * cases: names that repeat, a covered button and a hidden panel. One test reads the dump of that
 * screen, one runs a click script on it through FrameLoop and HeadlessHost, and the last runs the
 * whole program to check its exit code, its error text and the state it leaves behind.
 */
using System.Numerics;
using System.Text.Json;
using Lanerunner.Content;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>What scripts and the state dump see of the UI: keys, shown texts, reachable buttons, and <c>click NAME</c>.</summary>
public sealed class UiScriptTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-ui-script-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Two upgrade rows whose children share names, a play button, and a shop panel whose button is covered.</summary>
    static List<string> BuildScreen(Scene scene)
    {
        // Filled by btnplay's listener as clicks arrive, so the caller can hold the list and read
        // it after the run.
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas(scene, "test canvas");
        for (int i = 0; i < 2; i++)
        {
            // Both rows get children named Slider and price, so a bare name cannot tell them
            // apart; the prices, 500 and 1000, show which row a key led to.
            var row = UiBuild.Group(canvas, i == 0 ? "magnetrow" : "jetrow", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f * i), new Vector2(600f, 80f));
            UiBuild.Bar(row, "Slider", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 30f), UiPalette.Good);
            UiBuild.Text(row, "price", (500 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f,
                new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 40f));
        }
        UiBuild.Button(canvas, "btnplay", "PLAY", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 100f)).AddListener(() => clicks.Add("btnplay"));
        UiBuild.Button(canvas, "btnsetting", "", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f));
        // Drawn after it: an invisible panel over the settings button still stops clicks.
        UiBuild.Panel(canvas, "cover", new Rgba(0, 0, 0, 0)).GetComponent<RectTransform>()!.At(new Vector2(1f, 1f), Vector2.Zero, new Vector2(400f, 400f));
        var hidden = UiBuild.Panel(canvas, "panellost", UiPalette.Shade);
        UiBuild.Button(hidden, "btnhome", "HOME", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        // Hiding the panel hides btnhome with it: neither may appear in the dump.
        hidden.SetActive(false);
        return clicks;
    }

    static Scene UiLayoutTestsScene() => Lanerunner.Tests.Platform.UiLayoutTests.NewScene();

    [Fact]
    public void The_dump_keys_alike_names_by_their_parents_and_lists_only_the_buttons_a_click_reaches()
    {
        // A bare scene: the game's own screens would join the lists.
        GameStatics.Reset();
        var scene = UiLayoutTestsScene();
        BuildScreen(scene);
        scene.Frame(0.02f);
        var state = JsonDocument.Parse(StateDump.Write(scene)).RootElement;
        var shown = state.GetProperty("activeUi").EnumerateArray().Select(e => e.GetString()).ToList();
        // A name used once stands alone, and a repeated one gets its parent's name in front. Both
        // fills have a parent called Slider, so that is not enough and the second becomes
        // Slider/fill#2. There is one plain label because btnsetting, built with an empty text,
        // adds none.
        Assert.Equal(["test canvas", "magnetrow", "magnetrow/Slider", "Slider/fill", "magnetrow/price", "jetrow", "jetrow/Slider",
            "Slider/fill#2", "jetrow/price", "btnplay", "label", "btnsetting", "cover"], shown);
        var texts = state.GetProperty("texts");
        Assert.Equal("500", texts.GetProperty("magnetrow/price").GetString());
        Assert.Equal("1000", texts.GetProperty("jetrow/price").GetString());
        Assert.Equal("PLAY", texts.GetProperty("label").GetString());
        // btnsetting is active and listed above, but the cover takes its clicks; btnhome is
        // inactive.
        Assert.Equal(["btnplay"], state.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void A_scripted_click_presses_and_releases_on_the_button_and_a_missing_name_ends_the_run()
    {
        var scene = UiLayoutTestsScene();
        var clicks = BuildScreen(scene);
        // btnsetting does exist, but under the cover, and a click on it fails just as one on an
        // unknown name does. The third click would add a second btnplay to the list if the run
        // went on.
        var script = InputScript.Parse("at 0.1 click btnplay\nat 0.3 click btnsetting\nat 0.5 click btnplay", 0.02f, 1280, 720, out var error)!;
        Assert.Null(error);
        long ran = new FrameLoop(scene).Run(new HeadlessHost(0.02f, 1280, 720, script), 100);
        Assert.Equal(["btnplay"], clicks);
        // At 0.02 s a frame, 0.3 s is 15 frames, well short of the limit of 100.
        Assert.Equal(15, ran);                                  // the frame at 0.3 s never ran
        Assert.Equal((2, "error: click btnsetting: no such button; buttons here: btnplay"), scene.ExitRequest);
    }

    [Fact]
    public void The_program_exits_with_code_2_naming_the_buttons_there_after_writing_the_final_state()
    {
        GameStatics.Reset();
        Log.ToStderr = false;
        string script = Path.Combine(dir, "script.txt"), output = Path.Combine(dir, "state.json");
        File.WriteAllText(script, "at 0.5 click btnnowhere\n");
        var stderr = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts it back even if
        // the run throws; otherwise later output would land in this writer.
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(["--headless", "--seconds", "3", "--dt", "0.02", "--input", script,
                "--data-dir", Path.Combine(dir, "data"), "--state-out", output]);
        }
        finally { Console.SetError(before); }
        Assert.Equal(2, code);
        var lines = File.ReadAllLines(output);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        // 0.5 s at 0.02 s a frame is 25 frames, where 3 s would have been 150: the failed click
        // stopped the run, and the state was still written.
        Assert.Equal(25, last.GetProperty("frame").GetInt32());
        var buttons = last.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()).ToList();
        // Built from the dump's own list, so the message and the final state must name the same
        // buttons in the same order, whatever the game shows at that moment.
        string list = buttons.Count == 0 ? "none" : string.Join(", ", buttons);
        Assert.Equal($"error: click btnnowhere: no such button; buttons here: {list}", stderr.ToString().Trim());
    }
}
