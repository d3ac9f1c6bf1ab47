using System.Numerics;
using Lanerunner.Platform;
using Raylib_cs;
using PlatformCamera = Lanerunner.Platform.Camera;

namespace Lanerunner.Desktop;

/// <summary>Draws a scene with raylib: every visible MeshPart instanced per mesh with one lit shader, then the UI.</summary>
/// <remarks>Create it after <see cref="Window.TryOpen"/> and use it on the window's thread only.</remarks>
public sealed class Renderer : IDisposable
{
    const int States = DrawGather.States, Translucent = DrawGather.Translucent;

    readonly GpuMeshes meshes;
    readonly LitShader lit;
    readonly Material plain;   // the fallback: raylib's default shader, one DrawMesh a part
    readonly UiFont font;
    readonly UiPainter ui;
    readonly DrawGather gather;
    readonly InstanceBuffers instanceBuffers;
    Scene? lastScene;
    bool disposed;

    /// <summary>Direction toward the sun, in game coordinates.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, 1f, -0.35f));
    public Vector3 SunColor { get; set; } = new(0.62f, 0.58f, 0.50f);
    public Vector3 SkyAmbient { get; set; } = new(0.55f, 0.60f, 0.68f);
    public Vector3 GroundAmbient { get; set; } = new(0.38f, 0.35f, 0.32f);
    /// <summary>Exponential-squared fog density; null picks one from the camera's far plane.</summary>
    public float? FogDensity { get; set; }

    /// <summary>Measures texts with the font the UI is drawn in, so the layout fits them as they are drawn.</summary>
    public ITextMeasure TextMeasure { get; }

    /// <summary>Whether the lit instanced path is in use (false: the shader failed and parts draw flat).</summary>
    public bool Lit => lit.IsValid;
    /// <summary>Parts drawn and parts culled in the last frame.</summary>
    public int DrawnParts => gather.DrawnParts;
    /// <summary>UI images and texts drawn in the last frame.</summary>
    public int DrawnUiElements => ui.DrawnElements;
    /// <summary>Textures the UI's sprites and pictures hold on the GPU.</summary>
    internal int SpriteTextures => ui.SpriteTextures;
    public int CulledParts => gather.CulledParts;
    /// <summary>Time spent finding what to draw (the gather, before any GL call), summed over frames since the last reset.</summary>
    public TimeSpan GatherTime { get; private set; }
    public long GatheredFrames { get; private set; }

    /// <summary>Starts <see cref="GatherTime"/> and <see cref="GatheredFrames"/> again from zero.</summary>
    public void ResetGatherTime()
    {
        GatherTime = TimeSpan.Zero;
        GatheredFrames = 0;
    }

    /// <param name="flat">Skip the lit shader and draw each part with DrawMesh and raylib's own shader (for comparison).</param>
    public Renderer(bool flat = false)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The renderer needs an open window.");
        meshes = new GpuMeshes();
        lit = flat ? new LitShader(skip: true) : new LitShader();
        if (!flat && !lit.IsValid) Log.Host("Renderer: lit shader failed to build, drawing flat colours");
        plain = Raylib.LoadMaterialDefault();
        font = new UiFont();
        ui = new UiPainter(font.Font);
        TextMeasure = new FontMeasure(font.Font);
        gather = new DrawGather(GpuMeshes.SlotCount);
        instanceBuffers = new InstanceBuffers(gather.Batches.Length);
    }

    /// <summary>Draws one full frame and shows it.</summary>
    public void Draw(Scene scene)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.BeginDrawing();
        Render(scene);
        Raylib.EndDrawing();
        lastScene = scene;
    }

    /// <summary>
    /// Saves the last drawn frame as a PNG. The frame is drawn again into the back buffer (drawing does not
    /// change the scene) and read back before anything is shown, so the file holds the 3D and the UI.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Screenshots.Check(path, out var error) is not { } full)
        {
            Log.Host("Renderer: " + error);
            return false;
        }

        Rlgl.LoadIdentity();
        if (lastScene is not null) Render(lastScene);
        else Raylib.ClearBackground(Convert.ToRaylib(new PlatformCamera().Background));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = image.Width > 0 && Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Host(ok ? "Renderer: screenshot saved to " + full : "Renderer: could not write screenshot " + full);
        return ok;
    }

    /// <summary>
    /// Draws the frame gathered last again, with no gather and no game step in between: what a bare raylib loop
    /// drawing the same meshes and UI costs, for the benchmark to compare the game with.
    /// </summary>
    internal void RedrawGathered()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.BeginDrawing();
        int h = Raylib.GetRenderHeight();
        var camera = lastScene?.MainCamera;
        var background = camera?.Background ?? new Rgba(150, 196, 230);
        Raylib.ClearBackground(Convert.ToRaylib(background));
        if (camera is not null) Draw3D(camera, background);
        if (lastScene is not null) ui.Draw(lastScene, h);
        Raylib.EndDrawing();
    }

    void Render(Scene scene)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var camera = scene.MainCamera;
        var background = camera?.Background ?? new Rgba(150, 196, 230);
        Raylib.ClearBackground(Convert.ToRaylib(background));
        if (w <= 0 || h <= 0) return;

        // Timestamps, not a Stopwatch object: measuring must not allocate.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        gather.Gather(scene, camera, w / (float)h, camera is null ? 0f : Near(camera), camera is null ? 0f : Far(camera));
        GatherTime += System.Diagnostics.Stopwatch.GetElapsedTime(start);
        GatheredFrames++;
        if (camera is not null) Draw3D(camera, background);
        ui.Draw(scene, h);
    }

    static float Near(PlatformCamera c) => float.IsFinite(c.NearClip) ? Math.Max(0.01f, c.NearClip) : 0.1f;
    static float Far(PlatformCamera c) => float.IsFinite(c.FarClip) ? Math.Max(Near(c) + 0.1f, c.FarClip) : 200f;

    void Draw3D(PlatformCamera camera, Rgba background)
    {
        var t = camera.Transform;
        var view = Convert.ToRaylibCamera(t.Position, t.Forward, t.Up, Math.Clamp(camera.FieldOfView, 1f, 179f),
            camera.Orthographic, Math.Max(0.01f, camera.OrthographicSize));
        float near = Near(camera), far = Far(camera);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);

        if (lit.IsValid)
        {
            // Distance fog belongs to the perspective world; the flat view shows a stage close up, clipped just behind it.
            float density = camera.Orthographic ? 0f : FogDensity is { } d && float.IsFinite(d) ? Math.Max(0f, d) : 1.6f / far;
            var fog = new Vector3(background.R, background.G, background.B) / 255f;
            lit.SetFrame(Convert.ToRaylib(SunDirection), SunColor, SkyAmbient, GroundAmbient, view.Position, fog, density);
        }

        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); }
            for (int slot = 0; slot < GpuMeshes.SlotCount; slot++)
            {
                for (int mirrored = 0; mirrored < 2; mirrored++)
                {
                    int index = slot * States + pass * Translucent + mirrored;
                    var batch = gather.Batches[index];
                    if (batch.Count == 0) continue;
                    // A mirrored transform turns the winding inside out: cull the other faces.
                    if (mirrored == 1) Rlgl.SetCullFace(0);
                    if (lit.IsValid) instanceBuffers.Draw(index, meshes[slot], lit.Material.Shader, lit.InstanceLocation, batch);
                    else DrawFlat(meshes[slot], batch);
                    if (mirrored == 1) Rlgl.SetCullFace(1);
                }
            }
            if (pass == 1) Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    unsafe void DrawFlat(Mesh mesh, InstanceBatch batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            var m = batch.InOrder(i);
            float a = m.M44 >= 1.5f ? m.M44 - 2f : m.M44;
            plain.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (int)(m.M41 * 255f + 0.5f), (int)(m.M42 * 255f + 0.5f), (int)(m.M43 * 255f + 0.5f), (int)(a * 255f + 0.5f));
            m.M41 = 0f; m.M42 = 0f; m.M43 = 0f; m.M44 = 1f;
            Raylib.DrawMesh(mesh, plain, m);
        }
        // DrawMesh leaves the default shader's tint at the last colour; the 2D batch would inherit it.
        Raylib.SetShaderValue(plain.Shader, plain.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.One, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // After CloseWindow the GL context and everything in it are gone; unloading then would crash.
        if (!Raylib.IsWindowReady()) return;
        ui.Dispose();
        font.Dispose();
        instanceBuffers.Dispose();
        lit.Dispose();
        Raylib.UnloadMaterial(plain);
        meshes.Dispose();
    }
}
