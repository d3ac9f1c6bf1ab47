using Lanerunner.Platform;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>Plays the game in a window: real input, sound and drawing around the same frame as headless.</summary>
public static class DesktopHost
{
    public static int Run(Options options, FileStore store, InputScript? script, StateWriter? state)
    {
        using var audio = new RaylibAudio();
        if (!Window.TryOpen(options.Width, options.Height, "Lanerunner", out var error))
        {
            Console.Error.WriteLine($"lanerunner: {error}");
            return 2;
        }
        var game = new LanerunnerGame(store, audio, options.Seed);
        var scene = game.Scene;
        var input = new RaylibInput();
        var renderer = new Renderer();
        long? frames = Headless.FrameLimit(options, options.Dt ?? 1f / 60f);
        try
        {
            for (long frame = 0; frames is null || frame < frames; frame++)
            {
                if (Window.CloseRequested) break;
                // A script stands in for the mouse and keys; mixing it with the real ones would garble both.
                if (script is null) input.Read(scene.Input);
                else
                {
                    scene.Input.BeginFrame();
                    scene.Input.SetScreen(options.Width, options.Height);
                    script.Apply(frame, scene);
                }
                Window.HandleKeys(scene.Input);
                // A long stall (window dragged, machine asleep) must not turn into one huge step.
                float dt = options.Dt ?? Math.Min(Raylib.GetFrameTime(), 0.1f);
                game.Frame(frame == 0 && options.Dt is null ? 1f / 60f : dt);
                state?.AfterFrame(scene);
                renderer.Draw(scene);
                if (scene.Input.KeyWentDown(Key.F12)) SaveScreenshot(renderer, store.Folder);
            }
            if (options.Screenshot is not null && !renderer.SaveScreenshot(options.Screenshot))
            {
                Console.Error.WriteLine($"lanerunner: cannot write screenshot {options.Screenshot}");
                return 2;
            }
            state?.Finish(scene);
            return 0;
        }
        finally
        {
            renderer.Dispose();
            Window.Close();
        }
    }

    static void SaveScreenshot(Renderer renderer, string folder)
    {
        try
        {
            var dir = Path.Combine(folder, "screenshots");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, $"lanerunner-{DateTime.Now:yyyyMMdd-HHmmss}.png");
            if (renderer.SaveScreenshot(path)) Log.Write($"Screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Screenshot not saved: {e.Message}");
        }
    }
}
