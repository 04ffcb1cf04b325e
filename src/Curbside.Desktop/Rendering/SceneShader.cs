using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Our lit shader: material colour times vertex colour (times texture), a directional light plus
/// ambient, lit from whichever side faces the eye (meshes do not rely on winding), and linear fog.
/// The light is worked out per vertex: the street's meshes are flat-shaded, every face has one normal,
/// so a face gets exactly the light it would get per pixel, while a software renderer shades each pixel
/// with a fraction of the work. Only the fog, whose distance is not linear across a large face like the
/// ground, stays per pixel. Untextured meshes (nearly all of them) use a variant that samples no texture.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform float unlit;
        out vec3 fragToEye;
        out vec4 fragShade;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toEye = eyePosition - world;
            vec4 baseColor = colDiffuse * vertexColor;
            vec3 rgb = baseColor.rgb;
            if (unlit < 0.5)
            {
                vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
                float len = length(n);
                n = len > 0.0001 ? n / len : vec3(0.0, 1.0, 0.0);
                if (dot(n, toEye) < 0.0) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                rgb *= ambientColor + lightColor * diffuse;
            }
            fragToEye = toEye;
            fragShade = vec4(rgb, baseColor.a);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragToEye;
        in vec4 fragShade;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 shade = fragShade;
        #ifdef TEXTURED
            shade *= texture(texture0, fragTexCoord);
        #endif
            float f = clamp((length(fragToEye) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(shade.rgb, fogColor, f), shade.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int eyeLoc;
    private readonly int unlitLoc;
    private readonly int fogParamsLoc;
    private readonly int fogColorLoc;
    private float unlitSet = -1f;

    public SceneShader(bool textured)
    {
        Textured = textured;
        var define = textured ? "#define TEXTURED\n" : string.Empty;
        Shader = Raylib.LoadShaderFromMemory(WithDefine(VertexSource, define), WithDefine(FragmentSource, define));
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eyePosition");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        fogParamsLoc = Raylib.GetShaderLocation(Shader, "fogParams");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");

        // Raylib looks these up under its own names; ours match, but say so explicitly.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Whether this variant multiplies by the material's texture.</summary>
    public bool Textured { get; }

    /// <summary>The fog's shader parameters: start distance, one over its length, and 1 when on (0 when off).</summary>
    public static Vector3 FogParameters(bool fog, float fogStart, float fogEnd) =>
        new(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f), fog ? 1f : 0f);

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogParamsLoc, FogParameters(fog, fogStart, fogEnd), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the lit or unlit switch, sending it to the GPU only when it changes.</summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value != unlitSet)
        {
            unlitSet = value;
            Raylib.SetShaderValue(Shader, unlitLoc, value, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    // The define goes after the version line, which must stay first.
    private static string WithDefine(string source, string define)
    {
        var end = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..end] + define + source[end..];
    }
}
