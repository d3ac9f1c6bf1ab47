/*
 * Runs the log file in a temporary folder made for each test instance, so no test meets another's
 * files. Open passes newRun on and fails the test with the reported reason if no log comes back;
 * Lines cuts the time and process off each line to leave its text. The last test uses no file: it
 * puts a Sink behind the static Log. That state outlives a test, so Dispose resets it before
 * deleting the folder.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>The window's log file: a new one each run for the game that holds the folder, the last runs kept, a second
/// game's lines added without moving anything, and the lines' times kept out of the log the state shows.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("lanerunner-log-").FullName;

    public void Dispose()
    {
        Log.ToFile(null);
        Log.Clear();
        Directory.Delete(folder, recursive: true);
    }

    string PathOf(string name) => Path.Combine(folder, name);

    static readonly DateTime At = new(2025, 6, 1, 12, 30, 5, 123);

    LogFile Open(bool newRun)
    {
        var log = LogFile.Open(folder, newRun, out var error);
        Assert.True(log is not null, error);
        return log;
    }

    string[] Lines(string name) => File.ReadAllLines(PathOf(name)).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();

    [Fact]
    public void The_game_holding_the_folder_starts_a_new_file_each_run_and_keeps_the_last_five()
    {
        for (int run = 1; run <= 7; run++)
            using (var log = Open(newRun: true)) log.Write(At, $"run {run}");
        // Seven runs with five files kept: run 7 is the current file, runs 6 to 3 are .1 to .4,
        // and runs 1 and 2 are gone.
        Assert.Equal(["run 7"], Lines("lanerunner.log"));
        Assert.Equal(["run 6"], Lines("lanerunner.log.1"));
        Assert.Equal(["run 3"], Lines("lanerunner.log.4"));
        Assert.Equal(5, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_second_game_on_the_folder_adds_its_lines_after_the_others_and_moves_nothing()
    {
        using var holder = Open(newRun: true);
        holder.Write(At, "first game starts");
        // Both logs are open at once and write in turn, so each line must reach the file at its
        // present end, not at a position remembered from that log's last write.
        using (var second = Open(newRun: false))
        {
            second.Write(At, "second game starts");
            holder.Write(At, "first game goes on");
            second.Write(At, "second game goes on");
        }
        holder.Write(At, "first game ends");
        Assert.Equal(["first game starts", "second game starts", "first game goes on", "second game goes on", "first game ends"],
            Lines("lanerunner.log"));
        Assert.False(File.Exists(PathOf("lanerunner.log.1")));
    }

    [Fact]
    public void Each_line_carries_its_time_and_process_and_stays_one_line()
    {
        using (var log = Open(newRun: true)) log.Write(At, "two\nlines");
        Assert.Equal([$"2025-06-01 12:30:05.123 [{Environment.ProcessId}] two lines"], File.ReadAllLines(PathOf("lanerunner.log")));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_refused_with_the_reason()
    {
        Directory.CreateDirectory(PathOf("lanerunner.log"));
        Assert.Null(LogFile.Open(folder, newRun: true, out var error));
        Assert.Contains("not a regular file", error);
    }

    sealed class Sink : ILogSink
    {
        public readonly List<(DateTime At, string Line)> Lines = new();
        public void Write(DateTime at, string line) => Lines.Add((at, line));
    }

    [Fact]
    public void Lines_written_before_the_file_opens_reach_it_with_their_times_and_the_kept_lines_carry_no_time()
    {
        // The switch is static, so the finally block puts it back for other tests.
        bool stderr = Log.ToStderr;
        Log.ToStderr = false;
        try
        {
            Log.Clear();
            // The hold comes before the first write and the sink after the second, so the first
            // two lines must be kept and handed over in order.
            Log.HoldForFile();
            var before = DateTime.Now;
            Log.Write("a line of the start");
            Log.Host("a line about the host");
            var got = new Sink();
            Log.ToFile(got);
            Log.Write("a line once the file is open");
            Assert.Equal(["a line of the start", "a line about the host", "a line once the file is open"], got.Lines.Select(g => g.Line));
            Assert.All(got.Lines, g => Assert.InRange(g.At, before, DateTime.Now));
            // The host line reached the sink but is not among the kept lines: Last(2) passes over
            // it, though it was written between these two.
            Assert.Equal(["a line of the start", "a line once the file is open"], Log.Last(2));
        }
        finally { Log.ToStderr = stderr; }
    }
}
