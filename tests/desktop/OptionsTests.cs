using Lanerunner.Platform;

namespace Lanerunner.Tests.Desktop;

/// <summary>Options and the files they name, run through the program headless on real files in a temp folder: a bad one ends
/// the run with exit code 2 and one line before it can hang, and the saved progress is never written over.</summary>
public sealed class OptionsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lanerunner-options-").FullName;
    readonly string data;

    public OptionsTests() => data = PathOf("data");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PathOf(string name) => Path.Combine(dir, name);

    static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    static (int code, string err) Run(params string[] args) => HeadlessRun.InProcess(args);

    (int code, string err) RunOn(params string[] args) => Run(["--headless", "--frames", "3", "--data-dir", data, .. args]);

    /// <summary>A data folder holding a save, its backup and a copy kept aside; what it holds, file by file.</summary>
    Dictionary<string, string> SeedSave()
    {
        Assert.Equal(0, RunOn().code);
        string save = Path.Combine(data, FileStore.FileName);
        File.Copy(save, save + ".bak");
        File.Copy(save, save + ".corrupt-20250101T000000Z");
        return Snapshot();
    }

    Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(data).ToDictionary(f => Path.GetFileName(f), f => System.Convert.ToHexString(File.ReadAllBytes(f)));

    static void AssertOneLine(string err, string about)
    {
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("lanerunner: ", lines[0]);
        Assert.Contains(about, lines[0]);
    }

    [Theory]
    [InlineData("--dt", "1e-50")]            // a positive double, a float of 0: the game would never move
    [InlineData("--dt", "0.00009")]
    [InlineData("--dt", "1.0001")]
    [InlineData("--dt", "Infinity")]
    [InlineData("--dt", "NaN")]
    [InlineData("--state-every", "1e-15")]   // the next dump would never be reached
    [InlineData("--state-every", "0.00009")]
    [InlineData("--state-every", "-0.0001")]
    [InlineData("--state-every", "Infinity")]
    [InlineData("--state-every", "NaN")]
    public void Values_out_of_bounds_exit_two_with_one_line_and_open_nothing(string option, string value)
    {
        var before = SeedSave();
        var (code, err) = RunOn(option, value, "--state-out", PathOf("s.json"), "--record", PathOf("r.replay"));
        Assert.Equal(2, code);
        AssertOneLine(err, option);
        Assert.False(File.Exists(PathOf("s.json")));
        Assert.False(File.Exists(PathOf("r.replay")));
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("0.0001", "0.0166667", 30)]   // shorter than a frame: every frame
    [InlineData("0.0001", "0.0001", 30)]      // the smallest of each
    [InlineData("1", "1", 30)]
    [InlineData("1e300", "0.0166667", 2)]     // never due: the first frame and the end
    public void Values_at_the_bounds_run(string every, string dt, int lines)
    {
        var (code, err) = RunOn("--dt", dt, "--state-every", every, "--state-out", PathOf("s.json"), "--frames", "30");
        Assert.True(code == 0, err);
        Assert.Equal(lines, File.ReadAllLines(PathOf("s.json")).Length);
    }

    [Fact]
    public void A_state_file_that_cannot_be_written_ends_the_run_with_one_line()
    {
        var before = SeedSave();
        var (code, err) = RunOn("--state-out", "/dev/full", "--state-every", "0");
        Assert.Equal(2, code);
        AssertOneLine(err, "cannot write state file /dev/full");
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("--input")]
    [InlineData("--replay")]     // read whole before it plays: a device that never ends must not be read until memory runs out
    public void An_input_device_is_refused(string option)
    {
        var (code, err) = RunOn(option, "/dev/zero");
        Assert.Equal(2, code);
        AssertOneLine(err, "/dev/zero: it is a device");
    }

    [Fact]
    public void An_input_file_longer_than_sixteen_megabytes_is_refused_and_one_of_sixteen_is_read()
    {
        string script = PathOf("long.txt");
        File.WriteAllBytes(script, Comments(16 << 20));
        Assert.Equal(0, RunOn("--input", script).code);
        File.AppendAllText(script, "#");
        var (code, err) = RunOn("--input", script);
        Assert.Equal(2, code);
        AssertOneLine(err, "longer than 16 MB");
    }

    /// <summary>A script of comment lines, exactly <paramref name="size"/> bytes.</summary>
    static byte[] Comments(int size)
    {
        var bytes = new byte[size];
        Array.Fill(bytes, (byte)'#');
        for (int i = 99; i < size; i += 100) bytes[i] = (byte)'\n';
        return bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_input_pipe_is_read_to_its_end_up_to_the_cap(bool endless)
    {
        string fifo = PathOf("script.fifo");
        MakeFifo(fifo);
        var writer = new Thread(() =>
        {
            try
            {
                using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Write);
                var line = "at 0 key down Enter\n"u8.ToArray();
                // Endless: more than the cap, until the reader gives up and the pipe breaks.
                for (int i = 0; i < (endless ? (17 << 20) / line.Length : 3); i++) pipe.Write(line);
            }
            catch (IOException) { }
        })
        { IsBackground = true };
        writer.Start();
        var (code, err) = RunOn("--input", fifo);
        writer.Join();
        if (endless)
        {
            Assert.Equal(2, code);
            AssertOneLine(err, "longer than 16 MB");
        }
        else Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData("--state-out", "progress.json")]
    [InlineData("--state-out", "progress.json.bak")]
    [InlineData("--state-out", "progress.json.tmp")]
    [InlineData("--state-out", "progress.lock")]
    [InlineData("--state-out", "progress-v1.json")]
    [InlineData("--state-out", "progress-v1.json.bak")]
    [InlineData("--state-out", "progress.json.corrupt-20250101T000000Z")]
    [InlineData("--screenshot", "progress.json")]
    [InlineData("--screenshot", "progress.json.tmp")]
    [InlineData("--record", "progress.json")]
    [InlineData("--record", "progress.json.bak")]
    [InlineData("--state-out", "@folder-link/progress.json")]     // through a link to the data folder
    [InlineData("--record", "@file-link")]                        // a link to the save itself
    [InlineData("--state-out", "@folder-link/../data/progress.json.bak")]
    public void An_output_onto_the_saves_own_files_is_refused_before_anything_is_opened(string option, string name)
    {
        var before = SeedSave();
        File.CreateSymbolicLink(PathOf("folder-link"), data);
        File.CreateSymbolicLink(PathOf("file-link"), Path.Combine(data, FileStore.FileName));
        string path = name.StartsWith('@') ? PathOf(name[1..]) : Path.Combine(data, name);
        var (code, err) = RunOn(option, path);
        Assert.Equal(2, code);
        AssertOneLine(err, $"{option} {path} would write over the saved progress");
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Other_files_in_the_data_folder_may_be_written()
    {
        SeedSave();
        foreach (var name in new[] { "state.json", "progress.jsonl", "progress.json.txt", "progress.json.bak2" })
        {
            var (code, err) = RunOn("--state-out", Path.Combine(data, name));
            Assert.True(code == 0, err);
            Assert.NotEmpty(File.ReadAllLines(Path.Combine(data, name)));
        }
    }
}
