using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using GpuMaterial = Raylib_cs.Material;

namespace ShellDash.Engine.Raylib.Rendering;

// Inside the namespace, so the engine's mesh and material names win over Raylib's.
using ShellDash.Engine.Rendering;

/// <summary>
/// One directional light plus ambient, worked out per vertex (cheap under a software renderer). Matrices are
/// passed as System.Numerics row-vector matrices and applied as row vectors, so what is drawn matches
/// <see cref="CameraProjection"/> exactly.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // One vertex program for both GLSL dialects; only the words for stage inputs and outputs differ.
    // The light's wrap, as SceneLight has it (pictures drawn in code and the window must agree).
    static readonly string wrap = SceneLight.Wrap.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    static string VertexProgram(string version, string input, string output) => $$"""
        #version {{version}}
        {{input}} vec3 vertexPosition;
        {{input}} vec3 vertexNormal;
        uniform mat4 uMvp;
        uniform mat4 uNormal;
        uniform vec4 uColor;
        uniform vec3 uLightDir;
        uniform float uAmbient;
        uniform float uLit;
        {{output}} vec4 shade;
        void main() {
            vec3 n = normalize((vec4(vertexNormal, 0.0) * uNormal).xyz);
            float light = uAmbient + (1.0 - uAmbient) * clamp((dot(n, uLightDir) + {{wrap}}) / (1.0 + {{wrap}}), 0.0, 1.0);
            shade = vec4(uColor.rgb * mix(1.0, light, uLit), uColor.a);
            gl_Position = vec4(vertexPosition, 1.0) * uMvp;
        }
        """;

    const string Fragment330 = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec4 shade;
        void main() { gl_FragColor = shade; }
        """;

    readonly int mvp, normal, color, lightDir, ambient, lit;

    public LitShader()
    {
        // OpenGL ES 2 (version 5) needs GLSL 100; desktop GL takes 330.
        bool es2 = Convert.ToInt32(Rlgl.GetVersion()) == 5;
        Shader = es2
            ? RL.LoadShaderFromMemory(VertexProgram("100", "attribute", "varying"), Fragment100)
            : RL.LoadShaderFromMemory(VertexProgram("330", "in", "out"), Fragment330);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile.");
        mvp = Location("uMvp"); normal = Location("uNormal"); color = Location("uColor");
        lightDir = Location("uLightDir"); ambient = Location("uAmbient"); lit = Location("uLit");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public GpuMaterial Material;

    int Location(string name) => RL.GetShaderLocation(Shader, name);

    public void SetLight(Vector3 towardsLight, float ambientLevel)
    {
        RL.SetShaderValue(Shader, lightDir, Vector3.Normalize(towardsLight), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambient, ambientLevel, ShaderUniformDataType.Float);
    }

    public void SetDraw(in Matrix4x4 world, in Matrix4x4 viewProjection, Color c, bool isLit)
    {
        RL.SetShaderValueMatrix(Shader, mvp, world * viewProjection);
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        RL.SetShaderValueMatrix(Shader, normal, normalMatrix);
        RL.SetShaderValue(Shader, color, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material owns the shader: unloading it frees both (and never the default texture).
        RL.UnloadMaterial(Material);
    }
}
