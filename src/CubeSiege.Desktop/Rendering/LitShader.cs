using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Lambert diffuse + ambient + emission, in a plain variant (DrawMesh) and an instanced one
/// (DrawMeshInstanced). "unlit" switches the light off for flat surfaces (outlines, blob shadows).</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vs = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nuniform mat4 mvp;\nout vec3 n;\n";
    private const string VsPlain = Vs + "uniform mat4 matNormal;\nvoid main(){ n = mat3(matNormal)*vertexNormal; gl_Position = mvp*vec4(vertexPosition,1.0); }";
    // Normals go through the instance matrix, which is right for rotation and uniform scale; our
    // boxes are often stretched, and the slight shading error that gives is not visible in flat colours.
    private const string VsInstanced = Vs + "in mat4 instanceTransform;\n" +
        "void main(){ n = mat3(instanceTransform)*vertexNormal; gl_Position = mvp*instanceTransform*vec4(vertexPosition,1.0); }";
    private const string Fs = """
        #version 330
        in vec3 n;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir, lightColor, ambient, emission;
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            float d = max(dot(normalize(n), -normalize(lightDir)), 0.0);
            // A soft wrap keeps the faces turned from the light readable instead of flat ambient.
            float wrap = 0.25 * max(dot(normalize(n), normalize(lightDir)), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * (d + wrap * 0.3));
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }
        """;

    // Meshes whose faces are flat (every vertex of a face has the face's normal) shade each face alike all
    // over: the light is worked out once a vertex, not once a pixel, which spares the software rasterizer
    // most of its work on them for the very same picture.
    private const string VsFlat = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir, lightColor, ambient, emission;
        uniform float unlit;
        flat out vec4 shade;
        vec4 Shade(vec3 normal) {
            vec3 n = normalize(normal);
            float d = max(dot(n, -normalize(lightDir)), 0.0);
            float wrap = 0.25 * max(dot(n, normalize(lightDir)), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * (d + wrap * 0.3));
            return vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }

        """;
    private const string VsFlatInstanced = VsFlat + "in mat4 instanceTransform;\n" +
        "void main(){ shade = Shade(mat3(instanceTransform)*vertexNormal); gl_Position = mvp*instanceTransform*vec4(vertexPosition,1.0); }";
    private const string VsFlatPlain = VsFlat + "uniform mat4 matNormal;\n" +
        "void main(){ shade = Shade(mat3(matNormal)*vertexNormal); gl_Position = mvp*vec4(vertexPosition,1.0); }";
    private const string FsFlat = "#version 330\nflat in vec4 shade;\nout vec4 finalColor;\nvoid main(){ finalColor = shade; }";

    private const string FsVertexColor = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main(){ finalColor = fragColor; }";

    /// <summary>Flat 2D shapes in their vertices' colours alone (the sky's gradient), with raylib's own vertex shader.</summary>
    public Shader Gradient { get; }
    public Shader Plain { get; }
    public Shader Instanced { get; }
    public Shader FlatInstanced { get; }
    public Shader FlatPlain { get; }
    public Material PlainMaterial;
    public Material InstancedMaterial;
    /// <summary>The instanced variant for meshes of flat faces (<see cref="MeshLibrary.HasFlatFaces"/>).</summary>
    public Material FlatInstancedMaterial;
    /// <summary>The plain variant for meshes of flat faces, or any mesh drawn unlit.</summary>
    public Material FlatPlainMaterial;

    /// <summary>A shader and where its uniforms are, looked up once: surfaces change many times a frame.</summary>
    private readonly record struct Uniforms(Shader Shader, int LightDir, int LightColor, int Ambient, int Emission, int Unlit)
    {
        public static Uniforms Of(Shader s) => new(s, Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"),
            Raylib.GetShaderLocation(s, "ambient"), Raylib.GetShaderLocation(s, "emission"), Raylib.GetShaderLocation(s, "unlit"));
    }

    private readonly Uniforms[] all;

    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(VsPlain, Fs);
        Instanced = Raylib.LoadShaderFromMemory(VsInstanced, Fs);
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        PlainMaterial = Raylib.LoadMaterialDefault();
        PlainMaterial.Shader = Plain;
        InstancedMaterial = Raylib.LoadMaterialDefault();
        InstancedMaterial.Shader = Instanced;
        FlatInstanced = Raylib.LoadShaderFromMemory(VsFlatInstanced, FsFlat);
        Gradient = Raylib.LoadShaderFromMemory(null, FsVertexColor);
        FlatInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(FlatInstanced, "instanceTransform");
        FlatInstancedMaterial = Raylib.LoadMaterialDefault();
        FlatInstancedMaterial.Shader = FlatInstanced;
        FlatPlain = Raylib.LoadShaderFromMemory(VsFlatPlain, FsFlat);
        FlatPlainMaterial = Raylib.LoadMaterialDefault();
        FlatPlainMaterial.Shader = FlatPlain;
        all = [Uniforms.Of(Plain), Uniforms.Of(Instanced), Uniforms.Of(FlatInstanced), Uniforms.Of(FlatPlain)];
        SetLight(new Vector3(-0.4f, -1f, 0.3f), new Vector3(0.8f), new Vector3(0.3f));
        SetSurface(new Vector3(0), false);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        foreach (Uniforms u in all)
        {
            Raylib.SetShaderValue(u.Shader, u.LightDir, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(u.Shader, u.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(u.Shader, u.Ambient, ambient, ShaderUniformDataType.Vec3);
        }
    }

    private Vector3 surfaceEmission;
    private bool surfaceUnlit, hasSurface;

    /// <summary>Emission and the unlit switch stay set until changed; setting what is set already costs nothing
    /// (most surfaces in a row are lit and glow not at all).</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        if (hasSurface && emission == surfaceEmission && unlit == surfaceUnlit) return;
        hasSurface = true;
        surfaceEmission = emission;
        surfaceUnlit = unlit;
        float flat = unlit ? 1f : 0f;
        foreach (Uniforms u in all)
        {
            Raylib.SetShaderValue(u.Shader, u.Emission, emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(u.Shader, u.Unlit, flat, ShaderUniformDataType.Float);
        }
    }

    public void SetColor(Color c)
    {
        PlainMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        InstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        FlatInstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        FlatPlainMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
        Raylib.UnloadShader(FlatInstanced);
        Raylib.UnloadShader(FlatPlain);
        Raylib.UnloadShader(Gradient);
    }
}
