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
        // The sounds and the font's glyphs take a while to make: worker threads make them while the window opens.
        if (!options.Headless)
        {
            Audio.SoundClips.Prepare();
            UiFont.Prepare();
        }
        float dt = options.Dt ?? 1f / 60f;
        InputScript? script = null;
        if (options.InputFile is not null)
        {
            string text;
            try { text = File.ReadAllText(options.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"lanerunner: cannot read input script {options.InputFile}: {e.Message}");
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
        IInputSource? input = script;
        if (options.Autoplay)
        {
            var bot = new Autoplay.Autoplay(options.Seed, script, options.AutoplayMiss);
            input = bot;
            state?.More = bot.WriteState;
        }
        using (state)
        {
            var store = new FileStore(options.DataDir ?? FileStore.DefaultFolder());
            return options.Headless
                ? Headless.Run(options, dt, store, input, state)
                : DesktopHost.Run(options, store, input, state);
        }
    }
}
