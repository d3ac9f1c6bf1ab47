using System.Numerics;
using Raylib_cs;

namespace Lanerunner.Desktop;

/// <summary>The one lit shader: Lambert sun and sky/ground ambient per vertex, exponential-squared fog per pixel, drawn instanced.</summary>
internal sealed class LitShader : IDisposable
{
    // The colour rides in the instance matrix's bottom row (0, 0, 0, 1 for any affine transform);
    // its last element is alpha, plus 2 for parts that glow instead of being lit.
    // The light is worked out per vertex and the fog per pixel. A box's face has one normal at all its corners, so its
    // light is the same as per pixel; round meshes get their light blended across each triangle. Fog changes along a
    // long face, and the eye-to-point vector it needs blends exactly, so only the fog is left to the pixels.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        out vec3 fragColour;
        out vec3 fragFog;
        out float fragAlpha;
        void main()
        {
            mat4 m = instanceTransform;
            float w = m[3][3];
            float unlit = step(1.5, w);
            vec3 colour = vec3(m[0][3], m[1][3], m[2][3]);
            fragAlpha = w - 2.0 * unlit;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Rotation times scale: dividing by the squared axis lengths gives the inverse transpose's direction.
            mat3 a = mat3(m);
            vec3 s2 = vec3(dot(a[0], a[0]), dot(a[1], a[1]), dot(a[2], a[2]));
            vec3 n = normalize(a * (vertexNormal / max(s2, vec3(1e-8))));
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colour * (ambient + sunColor * max(dot(n, sunDirection), 0.0));
            fragColour = mix(lit, colour, unlit);
            // Scaled by the density here: the pixel needs only its squared length.
            fragFog = fogDensity * (viewPosition - world.xyz);
            gl_Position = mvp * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragColour;
        in vec3 fragFog;
        in float fragAlpha;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float visible = exp(-dot(fragFog, fragFog));
            finalColor = vec4(mix(fogColor, fragColour, visible), fragAlpha);
        }
        """;

    readonly int sunDirection, sunColor, skyAmbient, groundAmbient, viewPosition, fogColor, fogDensity;

    public Material Material;
    /// <summary>Where the shader reads the instance matrix (four consecutive vec4 attributes).</summary>
    public int InstanceLocation { get; }
    public bool IsValid { get; }

    /// <param name="skip">Build nothing (the renderer was asked to draw flat).</param>
    public unsafe LitShader(bool skip = false)
    {
        if (skip) return;
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int instanceLoc = Raylib.IsShaderValid(shader) ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform") : -1;
        if (!Raylib.IsShaderValid(shader) || instanceLoc < 0 || shader.Locs[(int)ShaderLocationIndex.MatrixMvp] < 0)
        {
            if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
            return;
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLoc;
        InstanceLocation = instanceLoc;
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        IsValid = true;
    }

    /// <summary>Sets this frame's light, view and fog; directions and positions in raylib's world.</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sun, Vector3 sky, Vector3 ground, Vector3 view, Vector3 fog, float density)
    {
        var s = Material.Shader;
        Raylib.SetShaderValue(s, sunDirection, Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, skyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, groundAmbient, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, viewPosition, view, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogDensity, density, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (!IsValid) return;
        Raylib.UnloadMaterial(Material);   // unloads the shader too
        Material = default;
    }
}
