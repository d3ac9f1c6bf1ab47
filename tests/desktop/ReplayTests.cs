using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Lanerunner.Desktop;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>Runs recorded with --record and played again with --replay, on real files in a temp folder.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>Runs the program in this process as from a fresh start; its exit code and what it wrote to stderr.</summary>
    static (int code, string err) Run(params string[] args) => HeadlessRun.InProcess(args);

    /// <summary>Each state line without its log, whose host lines (the save's loading) differ between a run and its replay.</summary>
    List<string> States(string file) => File.ReadAllLines(PathOf(file)).Select(l =>
    {
        var o = JsonNode.Parse(l)!.AsObject();
        o.Remove("log");
        return o.ToJsonString();
    }).ToList();

    static int Frame(string state) => JsonNode.Parse(state)!["frame"]!.GetValue<int>();

    /// <summary>Records 40 s headless: a script's keys, swipes and taps on a 960x540 screen, the bot (letting some patterns come)
    /// and a save that holds coins and the finished tutorial; the state after every frame.</summary>
    string Record(string replay = "run.replay")
    {
        string data = PathOf("data");
        Directory.CreateDirectory(data);
        var start = new FileStore(data);
        start.SetInt("hd", 1);
        start.SetInt("coin", 4321);
        start.Save();
        start.Dispose();
        File.WriteAllText(PathOf("script.txt"), """
            at 5.2 key down Enter
            at 5.25 key up Enter
            at 7.3 swipe left
            at 7.8 swipe up
            at 8.8 swipe right
            at 9.3 swipe down
            at 12 tap 480 270
            at 13 key down Up
            at 13.05 key up Up
            """);
        var (code, _) = Run("--headless", "--seconds", "40", "--dt", "0.0166667", "--seed", "11", "--screen", "960x540",
            "--autoplay", "--autoplay-miss", "0.5", "--input", PathOf("script.txt"), "--data-dir", data,
            "--record", PathOf(replay), "--state-out", PathOf("recorded.json"), "--state-every", "0.001");
        Assert.Equal(0, code);
        return PathOf(replay);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state_at_every_frame_without_touching_the_saved_progress()
    {
        string replay = Record();
        var recorded = States("recorded.json");
        Assert.Equal(2400, Frame(recorded[^1]));
        var end = JsonNode.Parse(recorded[^1])!;
        // The run is worth replaying: the bot played and crashed, and the save moved on from where it started.
        Assert.True(end["autoplay"]!["crashes"]!.GetValue<int>() >= 1, end["autoplay"]!.ToJsonString());
        Assert.True(end["autoplay"]!["runs"]!.GetValue<int>() >= 2, end["autoplay"]!.ToJsonString());
        string progress = Path.Combine(PathOf("data"), FileStore.FileName);
        string saved = File.ReadAllText(progress);
        Assert.DoesNotContain("4321", saved);
        var written = File.GetLastWriteTimeUtc(progress);

        // The data folder now holds the progress the run ended with: the replay must start from the save it started from.
        // It plays in memory and takes no lock, so a game holding the folder meanwhile changes nothing of it.
        var holder = new FileStore(PathOf("data"));
        var (code, err) = Run("--headless", "--replay", replay, "--data-dir", PathOf("data"),
            "--state-out", PathOf("replayed.json"), "--state-every", "0.001");
        Assert.Equal(0, code);
        Assert.Contains("2400 frames", err);
        // What the devices (here the script) fed is recorded; the bot's own keys are not: it plays again on replay.
        var file = ReplayFile.Read(replay, out _)!;
        var keys = Enumerable.Range(0, file.Deltas.Count).SelectMany(f => file.Events(f).ToArray())
            .Where(e => e.Op == ReplayOp.KeyDown).Select(e => (Key)e.Code);
        Assert.Equal([Key.Enter, Key.Up], keys);
        var replayed = States("replayed.json");
        Assert.Equal(recorded.Count, replayed.Count);
        for (int i = 0; i < recorded.Count; i++)
            Assert.True(recorded[i] == replayed[i], $"state {i} (frame {Frame(recorded[i])}) differs");
        Assert.Equal(saved, File.ReadAllText(progress));
        Assert.Equal(written, File.GetLastWriteTimeUtc(progress));
        holder.Dispose();
        Assert.Equal([FileStore.FileName, FileStore.FileName + ".bak", FileStore.LockFileName],
            Directory.GetFiles(PathOf("data")).Select(Path.GetFileName).Order());

        // Nor does it make a data folder of its own.
        Assert.Equal(0, Run("--headless", "--replay", replay, "--frames", "30", "--data-dir", PathOf("none")).code);
        Assert.False(Directory.Exists(PathOf("none")));
    }

    /// <summary>The blocks of a replay file as they lie: kind, start and length in all, and a frames block's frame count.</summary>
    static List<(char kind, int at, int length, int frames)> Blocks(byte[] file)
    {
        var blocks = new List<(char, int, int, int)>();
        for (int at = 12; at < file.Length;)
        {
            int length = 9 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 1));
            int frames = file[at] == 'F' ? BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 5 + 8)) : 0;
            blocks.Add(((char)file[at], at, length, frames));
            at += length;
        }
        return blocks;
    }

    [Fact]
    public void A_replay_cut_short_plays_to_its_last_complete_frame_and_says_so()
    {
        var file = File.ReadAllBytes(Record());
        var recorded = States("recorded.json");
        var blocks = Blocks(file);
        Assert.Equal('H', blocks[0].kind);
        Assert.Equal('E', blocks[^1].kind);
        // A block each second of frames: 40 of 60 frames, each closed before the next began.
        Assert.Equal(Enumerable.Repeat(60, 40), blocks.Where(b => b.kind == 'F').Select(b => b.frames));
        var third = blocks[3];
        var cuts = new (int length, int frames)[]
        {
            (third.at + third.length / 2, 120),   // inside the third second's block
            (third.at + 3, 120),                  // inside its length
            (third.at, 120),                      // a killed game: whole blocks, but no end
            (blocks[^1].at, 2400),                // all the frames, only the end lost
            (blocks[1].at, 0),                    // the header alone
        };
        foreach (var (length, frames) in cuts)
        {
            File.WriteAllBytes(PathOf("cut.replay"), file[..length]);
            File.Delete(PathOf("cut.json"));
            var (code, err) = Run("--headless", "--replay", PathOf("cut.replay"), "--state-out", PathOf("cut.json"), "--state-every", "0.001");
            Assert.Equal(0, code);
            Assert.Contains("cut short", err);
            Assert.Contains($"last complete frame, {frames} frames", err);
            var last = States("cut.json")[^1];
            Assert.Equal(frames, Frame(last));
            if (frames > 0) Assert.Equal(recorded.Single(s => Frame(s) == frames), last);
        }
    }

    /// <summary>A replay file made by hand: the header's JSON, frames with the given deltas (each with a key press), the end.</summary>
    static byte[] Crafted(float[] deltas, string? header = null, uint version = 1, bool end = true, byte[]? frames = null)
    {
        var file = new List<byte>("LRREPLAY"u8.ToArray());
        file.AddRange(BitConverter.GetBytes(version));
        void Block(char kind, byte[] payload)
        {
            var block = new List<byte> { (byte)kind };
            block.AddRange(BitConverter.GetBytes(payload.Length));
            block.AddRange(payload);
            block.AddRange(BitConverter.GetBytes(Crc32.HashToUInt32(block.ToArray())));
            file.AddRange(block);
        }
        Block('H', Encoding.UTF8.GetBytes(header ?? """{"build":"x","args":["--seed","3"],"save":{"hd":1,"name":"a"}}"""));
        var block = new List<byte>();
        block.AddRange(BitConverter.GetBytes(0L));
        block.AddRange(BitConverter.GetBytes(deltas.Length));
        foreach (var dt in deltas)
        {
            block.Add(7);
            block.AddRange(BitConverter.GetBytes((int)Key.Space));
            block.Add(0);
            block.AddRange(BitConverter.GetBytes(dt));
        }
        Block('F', frames ?? block.ToArray());
        if (end) Block('E', BitConverter.GetBytes((long)deltas.Length));
        return file.ToArray();
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = Crafted([0.02f, 0.02f]);
        byte[] Flip(int at)
        {
            var b = (byte[])good.Clone();
            b[at] ^= 0x10;
            return b;
        }
        int frames = 12 + 9 + BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(13));
        return new()
        {
            { "text", Encoding.UTF8.GetBytes("at 5 key down Enter\n"), "is not a replay" },
            { "empty", [], "is not a replay" },
            { "version 2", Crafted([0.02f], version: 2), "format version 2; this game plays version 1" },
            { "a flipped byte in the frames", Flip(frames + 5 + 12 + 2), "fails its checksum" },
            { "a flipped byte in the header", Flip(12 + 5 + 3), "fails its checksum" },
            { "a zero delta", Crafted([0.02f, 0f]), "delta of 0 s" },
            { "1e-50 as a delta", Crafted([(float)1e-50]), "delta of 0 s" },
            { "a negative delta", Crafted([-0.02f]), "delta of -0.02 s" },
            { "the shortest float as a delta", Crafted([float.Epsilon]), "delta of 1E-45 s" },
            { "a delta just short of the shortest frame", Crafted([0.02f, 0.000099f]), "gives frame 1 a delta of 9.9E-05 s" },
            { "a delta over a second", Crafted([1.5f]), "delta of 1.5 s" },
            { "a delta that is not a number", Crafted([float.NaN]), "delta of NaN s" },
            { "an endless delta", Crafted([float.PositiveInfinity]), "delta of Infinity s" },
            { "no header", good[..12], "header is cut short" },
            { "a whole block that ends inside a frame", Crafted([0.02f], frames: [0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 7, 32, 0]), "ends inside frame 0" },
            { "a call of no known kind", Crafted([0.02f], frames: [0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 99, 0]), "unknown call 99 in frame 0" },
            { "a pointer off every screen", Crafted([0.02f], frames: [0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0xc0, 0x7f, 0, 0, 0, 0, 0]), "impossible Move in frame 0" },
            { "a header that is not JSON", Crafted([0.02f], header: "{\"build\""), "header is not readable" },
            { "an option no replay brings", Crafted([0.02f], header: """{"build":"x","args":["--data-dir","/tmp"],"save":{}}"""), "cannot bring" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_sound_replay_is_refused_with_exit_code_2_before_the_run(string what, byte[] file, string message)
    {
        File.WriteAllBytes(PathOf("bad.replay"), file);
        var (code, err) = Run("--headless", "--replay", PathOf("bad.replay"), "--state-out", PathOf("bad.json"));
        Assert.True(code == 2, what);
        Assert.Contains(message, err);
        Assert.StartsWith($"lanerunner: {(message.Contains("cannot bring") ? "replay " : "")}{PathOf("bad.replay")}", err);
        Assert.False(File.Exists(PathOf("bad.json")), "the run started");
    }

    [Fact]
    public void A_replay_from_another_build_plays_with_a_warning_on_its_own_seed_and_save()
    {
        File.WriteAllBytes(PathOf("other.replay"), Crafted([0.02f, 0.03f, 0.5f]));
        var (code, err) = Run("--headless", "--replay", PathOf("other.replay"), "--state-out", PathOf("other.json"));
        Assert.Equal(0, code);
        Assert.Contains("another build of the game (x;", err);
        Assert.Contains("it may drift", err);
        var end = JsonNode.Parse(File.ReadAllLines(PathOf("other.json"))[^1])!;
        Assert.Equal(3, end["frame"]!.GetValue<int>());
        Assert.Equal(0.55, end["time"]!.GetValue<double>(), 5);
        Assert.Equal(1, end["saved"]!["hd"]!.GetValue<int>());
        Assert.Equal("a", end["saved"]!["name"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--autoplay")]
    [InlineData("--screen", "800x600")]
    [InlineData("--input", "x.txt")]
    [InlineData("--dt", "0.02")]
    [InlineData("--record", "again.replay")]
    public void Options_the_replay_brings_cannot_also_be_given(params string[] option)
    {
        File.WriteAllBytes(PathOf("r.replay"), Crafted([0.02f]));
        var (code, err) = Run(["--headless", "--replay", PathOf("r.replay"), .. option]);
        Assert.Equal(2, code);
        Assert.Contains($"{option[0]} comes from the replay", err);
    }

    [Theory]
    [InlineData("1e-50", 2)]
    [InlineData("1e-45", 2)]
    [InlineData("0.000099", 2)]
    [InlineData("0", 2)]
    [InlineData("1.01", 2)]
    [InlineData("NaN", 2)]
    [InlineData("0.0001", 0)]
    [InlineData("1", 0)]
    public void Frame_times_run_from_a_ten_thousandth_of_a_second_to_a_second(string dt, int exit)
    {
        var (code, err) = Run("--headless", "--dt", dt, "--frames", "1", "--data-dir", PathOf("data"));
        Assert.Equal(exit, code);
        if (exit == 2) Assert.Contains("--dt needs a frame time", err);
    }

    /// <summary>The window's devices as the window host reads them, on measured-like frame times that vary.</summary>
    sealed class DeviceHost(RaylibInput reader) : IFrameHost
    {
        public bool ReadInput(long frame, Scene scene)
        {
            reader.Read(scene.Input);
            return true;
        }

        public float FrameTime(long frame) => 0.012f + frame % 7 * 0.0017f;
        public void AfterFrame(long frame, Scene scene) { }
    }

    [Fact]
    public void The_windows_devices_recorded_replay_headless_to_the_same_state_at_every_frame()
    {
        // A person at the window: Enter on the menu, drags of the mouse, a key, the wheel, a resize and a moment in the background.
        GameStatics.Reset();
        Log.ToStderr = false;
        Log.Clear();
        var devices = new FakeDevices();
        var store = new MemoryStore();
        store.SetInt("hd", 1);
        var recorder = ReplayRecorder.Create(PathOf("window.replay"), ["--seed", "5"], store.Entries(), out var error)!;
        Assert.Null(error);
        // The same ad network and online settings as the headless replay's, which the window's would have too.
        var game = new LanerunnerGame(store, new RecordingAudioBackend(), 5, HouseAds.For(new Options { Seed = 5 }),
            Online.For(new Options { Seed = 5 }, window: false, recorder));
        var loop = new FrameLoop(game.Scene);
        var host = new RecordingHost(new DeviceHost(new RaylibInput(devices)), recorder);
        var states = new List<string>();
        void Drag(Vector2 at, Vector2 by)
        {
            devices.MousePosition = at;
            devices.MouseDown = true;
            for (int i = 1; i <= 4; i++)
            {
                loop.Step(host);
                states.Add(StateDump.Write(game.Scene));
                devices.MousePosition = at + by * (i / 4f);
            }
            devices.MouseDown = false;
        }
        for (int f = 0; f < 1200; f++)
        {
            switch (f)
            {
                case 400: devices.Key(Key.Enter, true); break;
                case 402: devices.Key(Key.Enter, false); break;
                case 520: Drag(new(640, 300), new(-200, 0)); break;
                // A swipe on the narrow window, too short for one on the first.
                case 560: (devices.RenderWidth, devices.RenderHeight) = (480, 300); break;
                case 600: Drag(new(240, 150), new(70, 0)); break;
                case 650: devices.Key(Key.Up, true); break;
                case 652: devices.Key(Key.Up, false); break;
                case 700: devices.WheelMove = 2; break;
                case 701: devices.WheelMove = 0; break;
                case 800: devices.InBackground = true; break;
                case 830: devices.InBackground = false; break;
            }
            loop.Step(host);
            states.Add(StateDump.Write(game.Scene));
        }
        recorder.Finish();
        recorder.Dispose();
        var runner = states.Select(t => JsonNode.Parse(t)!["runner"]!).ToList();
        // The devices reached the game: the drag to the left changed lane, and the short one on the narrow window set off back.
        int left = runner.FindIndex(r => r["x"]!.GetValue<float>() == -2.5f);
        Assert.InRange(left, 500, 560);
        Assert.Contains(runner[600..640], r => r["x"]!.GetValue<float>() > -2.4f);

        var (code, _) = Run("--headless", "--replay", PathOf("window.replay"), "--state-out", PathOf("window.json"), "--state-every", "0.001");
        Assert.Equal(0, code);
        var replayed = States("window.json");
        Assert.Equal(states.Count, replayed.Count);
        for (int i = 0; i < states.Count; i++)
        {
            var o = JsonNode.Parse(states[i])!.AsObject();
            o.Remove("log");
            Assert.True(o.ToJsonString() == replayed[i], $"frame {i + 1} differs");
        }
    }
}
