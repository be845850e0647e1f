using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The one shader of the 3D view: a sun (direction and colour), a sky/ground ambient, and distance fog.
/// Meshes carry one normal per face, so the result is flat-shaded. Glowing things skip the light but keep the fog;
/// blob shadows fade out into the fog instead of turning fog-coloured.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float fogFadesAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -sunDirection), 0.0);
            // sky light from above, a darker bounce from the ground below; the sun adds on top without washing
            // out the colours of faces that look at it
            vec3 sky = ambient * mix(0.7, 1.05, 0.5 + 0.5 * n.y);
            vec3 lit = albedo.rgb * (sky + sunColor * (0.62 * direct));
            vec3 rgb = mix(lit, albedo.rgb, unlit);
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float alpha = albedo.a * mix(1.0, 1.0 - fog, fogFadesAlpha);
            rgb = mix(rgb, mix(fogColor, rgb, fogFadesAlpha), fog);
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly int sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition, unlit, fogFadesAlpha;
    private float currentUnlit = -1f, currentFogFades = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            DebugLog.Write("The lit shader could not be compiled; drawing without light");
            return;
        }
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        fogFadesAlpha = Raylib.GetShaderLocation(Shader, "fogFadesAlpha");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; the renderer then uses raylib's own unlit one.</summary>
    public bool IsValid { get; }

    /// <summary>The scene-wide values, set once per view. Directions and positions are in drawing space (X mirrored).</summary>
    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 ambientLight, Vector3 fog, Vector2 fogStartEnd, Vector3 eye)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(Shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Switches between lit surfaces, glowing ones and fading shadows; only touches the GPU on a change.</summary>
    public void SetMode(bool isUnlit, bool fogFades)
    {
        if (!IsValid) return;
        float u = isUnlit ? 1f : 0f, f = fogFades ? 1f : 0f;
        if (u != currentUnlit)
        {
            currentUnlit = u;
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
        }
        if (f != currentFogFades)
        {
            currentFogFades = f;
            Raylib.SetShaderValue(Shader, fogFadesAlpha, f, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
