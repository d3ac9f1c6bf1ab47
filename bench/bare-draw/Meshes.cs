using Raylib_cs;

/// <summary>One raylib mesh per mesh kind of the game (box, cylinder, sphere, capsule, cone, coin), each filling the
/// cube −0.5..0.5 with its axis along y. raylib has no capsule mesh: capsules are drawn as cylinders.</summary>
static unsafe class Meshes
{
    public const int Kinds = 6;

    public static Mesh[] Build()
    {
        var meshes = new Mesh[Kinds];
        meshes[0] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[1] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        meshes[2] = Raylib.GenMeshSphere(0.5f, 10, 16);
        meshes[3] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        meshes[4] = Centred(Raylib.GenMeshCone(0.5f, 1f, 16));
        meshes[5] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        return meshes;
    }

    /// <summary>raylib's cylinder and cone stand on y = 0; move them down by half their height.</summary>
    static Mesh Centred(Mesh mesh)
    {
        var v = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++) v[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, v, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }
}

/// <summary>Lambert sun, sky/ground ambient and exponential-squared fog, all per pixel; instanced.</summary>
static class Lighting
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out float glow;
        void main()
        {
            mat4 m = instanceTransform;
            tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            glow = step(1.5, tint.a);
            tint.a -= 2.0 * glow;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 p = m * vec4(vertexPosition, 1.0);
            worldPosition = p.xyz;
            worldNormal = transpose(inverse(mat3(m))) * vertexNormal;
            gl_Position = mvp * p;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in float glow;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        const vec3 sunColor = vec3(0.62, 0.58, 0.50);
        const vec3 sky = vec3(0.55, 0.60, 0.68);
        const vec3 ground = vec3(0.38, 0.35, 0.32);
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 ambient = mix(ground, sky, 0.5 + 0.5 * n.y);
            vec3 lit = tint.rgb * (ambient + sunColor * max(dot(n, sunDirection), 0.0));
            vec3 c = mix(lit, tint.rgb, glow);
            float d = fogDensity * distance(viewPosition, worldPosition);
            finalColor = vec4(mix(fogColor, c, exp(-d * d)), tint.a);
        }
        """;

    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) return shader;
        unsafe
        {
            // raylib's instanced draw feeds the per-instance matrix to the model-matrix attribute.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        return shader;
    }
}
