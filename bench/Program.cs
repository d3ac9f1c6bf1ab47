using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Lanerunner;
using Lanerunner.Platform;

// Headless speed of the whole game: simulated frames per second and bytes allocated per frame,
// over a running run after warm-up. Prints a table and writes the figures as JSON.
const float dt = 1f / 60f;
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
string outFile = args.Length > 1 ? args[1] : "bench-results.json";
// "still" measures running without moves: the steady state, where the goal is no allocation at all.
bool still = args.Length > 2 && args[2] == "still";

Log.ToStderr = false;
var game = new LanerunnerGame(new MemoryStore(), new RecordingAudioBackend(), seed: 1);
var input = game.Input;
input.SetScreen(1280, 720);
long frame = 0;

// Input is fed without closures so the measurement sees only the game's own allocations.
void Frame(int pointer = 0, Vector2 at = default)
{
    input.BeginFrame();
    if (pointer == 1) input.PointerDown(at);
    else if (pointer == 2) input.MovePointer(at);
    else if (pointer == 3) input.PointerUp(at);
    game.Frame(dt);
    frame++;
}

// A move every two seconds keeps lane changes, jumps, rolls and their sequences in the measurement.
var centre = new Vector2(640f, 360f);
Vector2[] moves = [new(-256f, 0f), new(0f, 144f), new(256f, 0f), new(0f, -144f), new(256f, 0f), new(-256f, 0f)];
int moveIndex = 0;
void Run(int count)
{
    for (int i = 0; i < count; i++)
    {
        long phase = still ? 5 : frame % 120;
        var offset = moves[moveIndex % moves.Length];
        if (phase == 0) Frame(1, centre);
        else if (phase <= 3) Frame(2, centre + offset * (phase / 3f));
        else if (phase == 4) { Frame(3, centre + offset); moveIndex++; }
        else Frame();
    }
}

input.KeyDown(Key.Enter);
game.Frame(dt);
input.BeginFrame();
input.KeyUp(Key.Enter);
game.Frame(dt);
Run(600);

GC.Collect();
GC.WaitForPendingFinalizers();
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
var clock = Stopwatch.StartNew();
Run(frames);
clock.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
int gcs = GC.CollectionCount(0) - gcBefore;

double seconds = clock.Elapsed.TotalSeconds;
var result = new
{
    frames,
    simulatedFramesPerSecond = Math.Round(frames / seconds, 1),
    microsecondsPerFrame = Math.Round(seconds * 1e6 / frames, 2),
    bytesPerFrame = Math.Round(bytes / (double)frames, 1),
    gen0Collections = gcs,
    runnerZ = Math.Round(Lanerunner.Run.Playermuving.player!.Transform.Position.Z, 1),
    peakWorkingSetMb = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1),
};

Console.WriteLine("| measure | value |");
Console.WriteLine("|---|---|");
Console.WriteLine($"| frames measured | {result.frames} |");
Console.WriteLine($"| simulated frames per second | {result.simulatedFramesPerSecond} |");
Console.WriteLine($"| microseconds per frame | {result.microsecondsPerFrame} |");
Console.WriteLine($"| bytes allocated per frame | {result.bytesPerFrame} |");
Console.WriteLine($"| gen-0 collections | {result.gen0Collections} |");
Console.WriteLine($"| peak working set (MB) | {result.peakWorkingSetMb} |");
Console.WriteLine($"| runner z at the end | {result.runnerZ} |");
File.WriteAllText(outFile, JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true }));
