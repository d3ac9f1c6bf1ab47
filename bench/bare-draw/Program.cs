using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The renderer's yardstick: replays a draw list recorded from the game's frames (the benchmark writes it) in a 1280x720
// window, as plainly as raylib allows: its own meshes, one DrawMeshInstanced per mesh kind and state, a per-pixel
// Lambert + ambient + fog shader, nothing culled beyond the list. Draws every frame once to warm up, then the list
// PASSES more times, and prints the frames per second of those.
//   dotnet Lanerunner.BareDraw.dll FILE [--passes N] [--shot FRAME PNG]
if (args.Length < 1)
{
    Console.Error.WriteLine("bare-draw: FILE [--passes N] [--shot FRAME PNG]");
    return 2;
}
int passes = 1, shotFrame = -1;
string? shotFile = null;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--passes" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out passes) && passes > 0) i++;
    else if (args[i] == "--shot" && i + 2 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out shotFrame)) { shotFile = args[i + 2]; i += 2; }
    else
    {
        Console.Error.WriteLine($"bare-draw: unknown option {args[i]}");
        return 2;
    }
}

List<DrawList.Frame> frames;
try { frames = DrawList.Load(args[0]); }
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"bare-draw: could not read {args[0]}: {e.Message}");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare draw");
Raylib.SetTargetFPS(0);
var meshes = Meshes.Build();
var shader = Lighting.Load();
if (!Raylib.IsShaderValid(shader))
{
    Console.Error.WriteLine("bare-draw: the shader did not build");
    Raylib.CloseWindow();
    return 1;
}
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
int sunLoc = Raylib.GetShaderLocation(shader, "sunDirection"), viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
int fogColourLoc = Raylib.GetShaderLocation(shader, "fogColor"), fogLoc = Raylib.GetShaderLocation(shader, "fogDensity");
var sun = Vector3.Normalize(new Vector3(0.45f, 1f, 0.35f));

void Draw(DrawList.Frame f)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(f.Background);
    Rlgl.SetClipPlanes(f.Near, f.Far);
    Raylib.BeginMode3D(f.Camera);
    var bg = new Vector3(f.Background.R, f.Background.G, f.Background.B) / 255f;
    Raylib.SetShaderValue(shader, sunLoc, sun, ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, viewLoc, f.Camera.Position, ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, fogColourLoc, bg, ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, fogLoc, f.FogDensity, ShaderUniformDataType.Float);
    for (int pass = 0; pass < 2; pass++)
    {
        if (pass == 1) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); }
        for (int kind = 0; kind < Meshes.Kinds; kind++)
        {
            for (int mirrored = 0; mirrored < 2; mirrored++)
            {
                var list = f.Batches[DrawList.Key(kind, pass == 1, mirrored == 1)];
                if (list.Length == 0) continue;
                if (mirrored == 1) Rlgl.SetCullFace(0);
                Raylib.DrawMeshInstanced(meshes[kind], material, list, list.Length);
                if (mirrored == 1) Rlgl.SetCullFace(1);
            }
        }
        if (pass == 1) Rlgl.EnableDepthMask();
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

for (int i = 0; i < frames.Count; i++)
{
    Draw(frames[i]);
    if (i == shotFrame && shotFile is not null)
    {
        // The frame just shown is in the front buffer; draw it again to read it back from the back buffer.
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        Draw(frames[i]);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shotFile);
        Raylib.UnloadImage(image);
    }
}
long start = Stopwatch.GetTimestamp();
for (int p = 0; p < passes; p++)
    foreach (var f in frames) Draw(f);
double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
long parts = frames.Sum(f => (long)f.Parts);
Console.WriteLine(FormattableString.Invariant($"fps={passes * frames.Count / seconds:0.0} frames={passes * frames.Count} parts={parts / frames.Count}"));
Raylib.CloseWindow();
return 0;
