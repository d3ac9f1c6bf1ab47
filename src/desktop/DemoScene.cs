/*
 * Builds a fixed scene of primitive mesh parts and screen labels, then can time how fast the
 * renderer draws it. Build places the camera and the fixed pieces through one local helper that
 * counts them, then spends what is left of the requested part count on sleepers and coins.
 * RenderCheck opens the window before it creates the renderer, runs input, scene frame and drawing
 * in that order, and reports the rate once the first frames are past. It closes the window on
 * every way out after a successful opening.
 */
using System.Diagnostics;
using System.Numerics;
using Lanerunner.Platform;
using PlatformCamera = Lanerunner.Platform.Camera;

namespace Lanerunner.Desktop;

/// <summary>A fixed test scene for checking the renderer by eye and timing it: track, boxes on the left, a red box on the right, a boxed label.</summary>
public static class DemoScene
{
    /// <summary>Builds the scene with about <paramref name="parts"/> mesh parts (at least the fixed 60 or so).</summary>
    public static Scene Build(int parts = 1000)
    {
        var scene = new Scene(new MemoryStore(), new RecordingAudioBackend());
        var cam = scene.Create("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3.4f, -6.5f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 10f));
        var camera = cam.AddComponent<PlatformCamera>();
        camera.FieldOfView = 60f;
        // The track runs on to z = 230, past this distance from the camera at z = -6.5, so the far
        // end also exercises culling.
        camera.FarClip = 200f;

        // Part raises this on each call, so the fixed pieces count toward the requested total.
        // They come to 55, which is also the least a small request yields.
        int made = 0;
        MeshPart Part(string name, PrimitiveKind kind, Vector3 at, Vector3 size, Rgba color, Vector3 euler = default, bool lit = true)
        {
            var o = scene.Create(name);
            o.Transform.Position = at;
            o.Transform.EulerAngles = euler;
            var p = o.AddComponent<MeshPart>();
            p.Kind = kind;
            p.Size = size;
            p.Color = color;
            p.Lit = lit;
            made++;
            return p;
        }

        // Pieces of this length are centred at Length / 2 - 10 = 110, so they span z from -10 to
        // 230 and start behind the camera.
        const float Length = 240f;
        Part("Ground", PrimitiveKind.Box, new Vector3(0f, -0.1f, Length / 2f - 10f), new Vector3(16f, 0.2f, Length), Rgba.Hex(0x7a8f5a));
        // The heights overlap so that no two top faces coincide: ground tops out at 0, ballast at
        // 0.06, sleepers at 0.12 and rails at 0.23.
        Part("Ballast", PrimitiveKind.Box, new Vector3(0f, 0.02f, Length / 2f - 10f), new Vector3(8.4f, 0.08f, Length), Rgba.Hex(0x8c8174));
        float[] lanes = [-2.5f, 0f, 2.5f];
        foreach (float x in lanes)
            foreach (float side in new[] { -0.6f, 0.6f })
                Part("Rail", PrimitiveKind.Box, new Vector3(x + side, 0.16f, Length / 2f - 10f), new Vector3(0.1f, 0.14f, Length), Rgba.Hex(0xb8bcc4));

        // Obstacles: blue boxes on the left lane, one red box on the right, a train-like block in the middle far away.
        for (int i = 0; i < 5; i++)
            Part("LeftBox", PrimitiveKind.Box, new Vector3(-2.5f, 0.75f, 8f + i * 9f), new Vector3(1.6f, 1.5f, 1.6f), Rgba.Hex(0x3a6fd8));
        Part("RightRedBox", PrimitiveKind.Box, new Vector3(2.5f, 0.75f, 10f), new Vector3(1.6f, 1.5f, 1.6f), Rgba.Hex(0xd83a3a));
        Part("Train", PrimitiveKind.Box, new Vector3(0f, 1.6f, 45f), new Vector3(2.2f, 3.2f, 14f), Rgba.Hex(0xe0b030));
        // The train's near face is at 45 - 7 = 38, and the lamp reaches from 37.8 to 38, so it
        // sits just in front of that face.
        Part("TrainLamp", PrimitiveKind.Sphere, new Vector3(0f, 2.6f, 37.9f), new Vector3(0.5f, 0.5f, 0.2f), new Rgba(255, 250, 200), lit: false);
        Part("Runner", PrimitiveKind.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f), Rgba.Hex(0xf07a2a));
        Part("RunnerHead", PrimitiveKind.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Rgba.Hex(0xf2c9a0));
        // Alpha below 255 sends this part to the translucent batches, which the opaque pieces
        // never reach.
        Part("Glass", PrimitiveKind.Box, new Vector3(2.5f, 1.2f, 20f), new Vector3(1.8f, 2.4f, 0.2f), new Rgba(160, 220, 255, 110));
        for (int i = 0; i < 12; i++)
        {
            float z = i * 20f;
            Part("Pole", PrimitiveKind.Cylinder, new Vector3(-5.5f, 2.5f, z), new Vector3(0.2f, 5f, 0.2f), Rgba.Hex(0x6b5a4a));
            Part("PoleTop", PrimitiveKind.Cone, new Vector3(-5.5f, 5.3f, z), new Vector3(0.5f, 0.6f, 0.5f), Rgba.Hex(0x44505c));
            Part("Bush", PrimitiveKind.Sphere, new Vector3(6.5f, 0.6f, z + 7f), new Vector3(1.6f, 1.2f, 1.6f), Rgba.Hex(0x3f8a3a));
        }

        // Fill the rest with sleepers and coins, as a track does.
        int budget = Math.Max(0, parts - made);
        // With 1000 parts the budget is 945, split into 708 sleepers and 237 coins; taking coins
        // as the remainder loses none to rounding.
        int sleepers = budget * 3 / 4, coins = budget - sleepers;
        // Three sleepers make a row, so 708 give 236 rows about 1.02 apart. The floor of 1 matters
        // for one or two sleepers: an infinite step times row 0 would be NaN.
        float step = Length / Math.Max(1, sleepers / lanes.Length);
        for (int i = 0; i < sleepers; i++)
            Part("Sleeper", PrimitiveKind.Box, new Vector3(lanes[i % 3], 0.08f, -10f + (i / 3) * step), new Vector3(1.8f, 0.08f, 0.26f), Rgba.Hex(0x6e4e36));
        // Coins switch lane after every eight, and the turn about x stands the thin disc up to
        // face along the track.
        for (int i = 0; i < coins; i++)
            Part("Coin", PrimitiveKind.Coin, new Vector3(lanes[(i / 8) % 3], 0.9f, 4f + i * 1.4f),
                new Vector3(0.7f, 0.12f, 0.7f), Rgba.Hex(0xffd23a), new Vector3(90f, 0f, 0f));

        var ui = scene.Create("TapToPlay");
        var label = ui.AddComponent<ScreenLabel>();
        label.Text = "TAP TO PLAY";
        label.Anchor = new Vector2(0.5f, 0.22f);
        label.Height = 0.07f;
        label.Boxed = true;
        var score = scene.Create("Score").AddComponent<ScreenLabel>();
        score.Text = "001234";
        score.Anchor = new Vector2(0.88f, 0.93f);
        score.Height = 0.06f;
        var left = scene.Create("LeftSign").AddComponent<ScreenLabel>();
        left.Text = "LEFT";
        left.Anchor = new Vector2(0.1f, 0.93f);
        left.Height = 0.05f;
        left.Color = Rgba.Hex(0x3a6fd8);
        return scene;
    }

    /// <summary>
    /// Opens a window, draws the scene for <paramref name="frames"/> frames uncapped, optionally saves a
    /// screenshot, and returns the frames per second over all but the first 30 frames (or an error).
    /// </summary>
    public static (double fps, string? error) RenderCheck(int frames, string? screenshot, int parts = 1000, bool flat = false, int width = 1280, int height = 720)
    {
        if (!Window.TryOpen(width, height, "Lanerunner render check", out var error, targetFps: 0)) return (0, error);
        try
        {
            var scene = Build(parts);
            // Disposed when the try block is left, before the finally closes the window it draws
            // in.
            using var renderer = new Renderer(flat);
            var input = new RaylibInput();
            var clock = new Stopwatch();
            // Short runs warm up for half their frames: 40 frames leave 20 to time, while 300
            // leave 270.
            int warm = Math.Min(30, frames / 2);
            for (int f = 0; f < frames && !Window.CloseRequested; f++)
            {
                if (f == warm) clock.Start();
                input.Read(scene.Input);
                // A fixed step makes the scene advance equally per frame, however fast the machine
                // draws.
                scene.Frame(1f / 60f);
                renderer.Draw(scene);
            }
            clock.Stop();
            // Saved after the clock stops, so writing the image does not lower the measured rate.
            if (screenshot is not null && !renderer.SaveScreenshot(screenshot)) return (0, "screenshot not written");
            // The clock stays at zero if the timed frames were never reached, and the rate is then
            // 0 instead of a division by zero.
            double fps = clock.Elapsed.TotalSeconds > 0 ? (frames - warm) / clock.Elapsed.TotalSeconds : 0;
            Log.Write($"Render check: {renderer.DrawnParts} parts drawn, {renderer.CulledParts} culled, {fps:F0} FPS ({(renderer.Lit ? "lit, instanced" : "flat, DrawMesh")})");
            return (fps, null);
        }
        finally { Window.Close(); }
    }
}
