using Lanerunner.Platform;

namespace Lanerunner.Desktop;

/// <summary>The program: reads the command line, then plays in a window or runs headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"lanerunner: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        // In the window the log goes to a file in the data folder (and to the terminal with --log), so a player's terminal
        // stays quiet; until the folder is open its lines are held. Headless runs write it to stderr, as scripts expect.
        if (!options.Headless)
        {
            Log.ToStderr = options.Log;
            Log.HoldForFile();
        }
        try
        {
            return Run(args, options);
        }
        finally
        {
            Log.ToFile(null);
            logFile?.Dispose();
            logFile = null;
        }
    }

    static LogFile? logFile;

    static int Run(string[] args, Options options)
    {
        string? error;
        // Checked before anything is opened: opening an output truncates it, and the save must never be one.
        string dataFolder = options.DataDir ?? FileStore.DefaultFolder();
        if (OutputFiles.CheckNotSaves(dataFolder,
            [("--state-out", options.StateOut), ("--screenshot", options.Screenshot), ("--record", options.RecordFile)]) is { } clash)
        {
            Console.Error.WriteLine($"lanerunner: {clash}");
            return 2;
        }
        ReplayFile? replay = null;
        if (options.ReplayFile is { } replayPath)
        {
            // All of it is read and checked before the run: a damaged replay is refused, not played halfway.
            replay = ReplayFile.Read(replayPath, out error);
            var withReplay = replay is null ? null : Options.Parse(args, out error, replay.Args);
            if (replay is null || withReplay is null)
            {
                Console.Error.WriteLine($"lanerunner: {(replay is null ? error : $"replay {replayPath}: {error}")}");
                return 2;
            }
            options = withReplay;
            Announce(replay, replayPath);
        }
        // The font's glyphs take a while to make: a worker thread makes them while the window opens. The sounds wait for
        // the first frame (see DesktopHost): until it is drawn they would only take the processor from it.
        if (!options.Headless) UiFont.Prepare();
        float dt = options.Dt ?? 1f / 60f;
        InputScript? script = null;
        if (options.InputFile is not null)
        {
            if (InputScript.ReadFile(options.InputFile, out error) is not { } text)
            {
                Console.Error.WriteLine($"lanerunner: {error}");
                return 2;
            }
            script = InputScript.Parse(text, dt, options.Width, options.Height, out error);
            if (script is null)
            {
                Console.Error.WriteLine($"lanerunner: {error}");
                return 2;
            }
        }
        StateWriter? state = null;
        if (options.StateOut is not null)
        {
            state = StateWriter.Open(options.StateOut, options.StateEvery, out error, options.StateObjects);
            if (state is null)
            {
                Console.Error.WriteLine($"lanerunner: {error}");
                return 2;
            }
        }
        IInputSource? input = replay is null ? script : new ReplaySource(replay);
        if (options.Autoplay)
        {
            var bot = new Autoplay.Autoplay(options.Seed, null, options.AutoplayMiss);
            input = new BotInput(input, bot);
            state?.More = bot.WriteState;
        }
        using (state)
        {
            // A replay plays on a copy of the save it started from, in memory: the player's progress is never read or written.
            IKeyValueStore store;
            string folder;
            if (replay is null)
            {
                var files = new FileStore(dataFolder);
                (store, folder) = (files, files.Folder);
                if (!options.Headless) OpenLogFile(files);
            }
            else
            {
                var copy = new MemoryStore();
                foreach (var (key, value) in replay.Save)
                {
                    if (value is int i) copy.SetInt(key, i);
                    else copy.SetString(key, (string)value);
                }
                (store, folder) = (copy, Path.GetTempPath());
                // A replay never touches the data folder, its log included.
                Log.ToFile(null);
            }
            using var lockHolder = store as IDisposable;
            ReplayRecorder? recorder = null;
            if (options.RecordFile is not null
                && (recorder = ReplayRecorder.Create(options.RecordFile, options.PlayArgs, store.Entries(), out error)) is null)
            {
                Console.Error.WriteLine($"lanerunner: {error}");
                return 2;
            }
            using (recorder)
            {
                int code = options.Headless
                    ? Headless.Run(options, dt, store, input, state, recorder, replay)
                    : DesktopHost.Run(options, store, folder, input, state, recorder, replay);
                recorder?.Finish();
                return code;
            }
        }
    }

    /// <summary>The window's log file in the data folder: a new one when this game holds the folder, else the lines join
    /// the file of the game that does. Where no file can be written the log goes to the terminal, with the reason.</summary>
    static void OpenLogFile(FileStore store)
    {
        string? error = "the data folder is not usable";
        logFile = store.Folder.Length == 0 ? null : LogFile.Open(store.Folder, newRun: store.HoldsFolder, out error);
        if (logFile is not null)
        {
            Log.ToFile(logFile);
            return;
        }
        Console.Error.WriteLine($"lanerunner: no log file ({error}); the log goes to the terminal");
        if (Log.ToStderr) Log.ToFile(null);
        else Log.ToFile(new TerminalSink());
    }

    sealed class TerminalSink : ILogSink
    {
        public void Write(DateTime at, string line) => Console.Error.WriteLine(line);
    }

    /// <summary>Says what the replay holds before it plays: where it ends, and whether another build recorded it.</summary>
    static void Announce(ReplayFile replay, string path)
    {
        string build = ReplayFile.BuildIdentity();
        if (replay.Build != build)
            Console.Error.WriteLine($"lanerunner: warning: replay {path} was recorded by another build of the game ({replay.Build}; this is {build}): it may drift");
        string length = $"{replay.Deltas.Count} frames ({replay.Seconds:0.00} s)";
        if (replay.Complete) Console.Error.WriteLine($"lanerunner: replaying {path}: {length}");
        else
            Console.Error.WriteLine($"lanerunner: replay {path} was cut short ({(replay.TrailingBytes > 0 ? "its last block is partial" : "it has no end")}): "
                + $"it plays to its last complete frame, {length}");
    }
}
