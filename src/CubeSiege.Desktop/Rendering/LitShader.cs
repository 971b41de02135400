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

    public Shader Plain { get; }
    public Shader Instanced { get; }
    public Material PlainMaterial;
    public Material InstancedMaterial;

    public LitShader()
    {
        Plain = Raylib.LoadShaderFromMemory(VsPlain, Fs);
        Instanced = Raylib.LoadShaderFromMemory(VsInstanced, Fs);
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        PlainMaterial = Raylib.LoadMaterialDefault();
        PlainMaterial.Shader = Plain;
        InstancedMaterial = Raylib.LoadMaterialDefault();
        InstancedMaterial.Shader = Instanced;
        SetLight(new Vector3(-0.4f, -1f, 0.3f), new Vector3(0.8f), new Vector3(0.3f));
        SetSurface(new Vector3(0), false);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        foreach (Shader s in new[] { Plain, Instanced })
        {
            Set(s, "lightDir", direction);
            Set(s, "lightColor", color);
            Set(s, "ambient", ambient);
        }
    }

    /// <summary>Emission and the unlit switch stay set until changed.</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        foreach (Shader s in new[] { Plain, Instanced })
        {
            Set(s, "emission", emission);
            float u = unlit ? 1f : 0f;
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "unlit"), u, ShaderUniformDataType.Float);
        }
    }

    public void SetColor(Color c)
    {
        PlainMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
        InstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c;
    }

    private static void Set(Shader s, string name, Vector3 v) =>
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Instanced);
    }
}
