using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The shader of the 3D view: a sun (direction and colour), a sky/ground ambient, and distance fog. Each face is lit
/// with its own normal, so the result is flat-shaded. Glowing things skip the light but keep the fog.
/// Three forms: the instanced one draws every object of a shape in one call, its tint packed into its matrix, and
/// reads no texture (opaque and see-through objects are plain colours); the shadow form is instanced too, samples the
/// blob texture and fades into the fog instead of turning fog-coloured; the plain form is raylib's one mesh, one draw.
/// On software GL every value passed from the vertices to the pixels costs work per triangle and per pixel, so the
/// forms pass only what they use, and the tint, the same over a whole object, is passed flat.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public enum Form { Instanced, InstancedShadow, Plain }

    private const string VertexSource = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        // from the eye to the surface: its length is the fog distance, its change across the screen the face normal
        out vec3 fragOffset;
        // rgb, then alpha plus 2 when the object ignores the light
        flat out vec4 fragTint;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        // one matrix per object; its bottom row, unused by an affine transform, carries the tint. Its place is fixed
        // past the mesh's own inputs: left to the linker, it can land on the slot of the texture coordinates, and
        // binding the instance buffer there would unhook them from the mesh for the next shader that reads them.
        layout(location = 10) in mat4 instanceTransform;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragOffset = world.xyz - viewPosition;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * world;
        }
        #else
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform float unlit;
        void main()
        {
            fragOffset = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            fragTexCoord = vertexTexCoord;
            fragTint = vec4(colDiffuse.rgb, colDiffuse.a + 2.0 * unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif
        """;

    private const string FragmentSource = """
        in vec3 fragOffset;
        flat in vec4 fragTint;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        // where the fog starts, and one over the distance over which it thickens
        uniform vec2 fogRange;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef PLAIN
        uniform float fogFadesAlpha;
        #endif
        out vec4 finalColor;
        void main()
        {
            float glow = fragTint.a >= 1.5 ? 1.0 : 0.0;
            vec4 albedo = vec4(fragTint.rgb, fragTint.a - 2.0 * glow);
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            float fog = clamp((length(fragOffset) - fogRange.x) * fogRange.y, 0.0, 1.0);
        #ifdef SHADOW
            finalColor = vec4(albedo.rgb, albedo.a * (1.0 - fog));
        #else
            // the face's own normal from how the position changes across the screen: flat shading for free
            vec3 n = normalize(cross(dFdx(fragOffset), dFdy(fragOffset)));
            // the sign of the screen's y derivative is the driver's choice (software GL flips it between frames
            // after drawing into a texture), but a face we can see always looks back at the eye
            if (dot(n, fragOffset) > 0.0) n = -n;
            float direct = max(dot(n, -sunDirection), 0.0);
            // sky light from above, a darker bounce from the ground below; the sun adds on top without washing
            // out the colours of faces that look at it
            vec3 sky = ambient * mix(0.7, 1.05, 0.5 + 0.5 * n.y);
            vec3 lit = albedo.rgb * (sky + sunColor * (0.62 * direct));
            // walls darken towards their foot on the street, as light does in a corner
            float height = fragOffset.y + viewPosition.y;
            float corner = height > -0.3 && height < 1.6 ? (1.0 - abs(n.y)) * (1.0 - clamp(height / 1.6, 0.0, 1.0)) : 0.0;
            lit *= 1.0 - 0.3 * corner;
            vec3 rgb = mix(lit, albedo.rgb, glow);
        #ifdef PLAIN
            float alpha = albedo.a * mix(1.0, 1.0 - fog, fogFadesAlpha);
            rgb = mix(rgb, mix(fogColor, rgb, fogFadesAlpha), fog);
            finalColor = vec4(rgb, alpha);
        #else
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        #endif
        #endif
        }
        """;

    private const int MatrixBytes = 64;

    private readonly int sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition, unlit, fogFadesAlpha;
    private readonly int mvp, texture0, instanceTransform;
    private float currentUnlit = -1f, currentFogFades = -1f;

    // One instance buffer per draw call of a frame, kept for the next frame: a buffer is only rewritten once the
    // frame that read it is on screen, so the GL driver never has to stop and finish pending work first.
    private readonly List<(uint id, int capacity)> instanceBuffers = new();
    private int nextBuffer;

    public LitShader(Form form)
    {
        bool instanced = form != Form.Plain;
        var header = form switch
        {
            Form.Instanced => "#version 330\n#define INSTANCED\n",
            Form.InstancedShadow => "#version 330\n#define INSTANCED\n#define TEXTURED\n#define SHADOW\n",
            _ => "#version 330\n#define TEXTURED\n#define PLAIN\n",
        };
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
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
        mvp = Raylib.GetShaderLocation(Shader, "mvp");
        texture0 = Raylib.GetShaderLocation(Shader, "texture0");
        instanceTransform = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        if (instanced && instanceTransform < 0)
        {
            DebugLog.Write("The lit shader has no instance input; drawing without light");
            Raylib.UnloadShader(Shader);
            IsValid = false;
        }
    }

    /// <summary>
    /// Draws a mesh once per matrix (built with <see cref="DrawSpace.InstanceMatrix"/>) with the current camera,
    /// in one call. Call inside the 3D mode, after the scene values are set. The texture is only read by the shadow form.
    /// </summary>
    public void DrawInstanced(Mesh mesh, uint textureId, Matrix4x4* transforms, int count)
    {
        if (!IsValid || count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(mvp, viewProjection);
        if (texture0 >= 0)
        {
            int slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            Rlgl.SetUniform(texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        uint buffer = InstanceBuffer(count * MatrixBytes);
        Rlgl.UpdateVertexBuffer(buffer, transforms, count * MatrixBytes, 0);
        Rlgl.EnableVertexBuffer(buffer);
        uint at = (uint)instanceTransform;
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(at + column);
            Rlgl.SetVertexAttribute(at + column, 4, Rlgl.FLOAT, false, MatrixBytes, (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(at + column, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        for (uint column = 0; column < 4; column++) Rlgl.DisableVertexAttribute(at + column);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (texture0 >= 0) Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; the renderer then uses raylib's own unlit one.</summary>
    public bool IsValid { get; private set; }

    /// <summary>Starts a frame's draw calls over at the first instance buffer.</summary>
    public void BeginFrame() => nextBuffer = 0;

    private uint InstanceBuffer(int bytes)
    {
        if (nextBuffer == instanceBuffers.Count) instanceBuffers.Add((0, 0));
        var (id, capacity) = instanceBuffers[nextBuffer];
        if (capacity < bytes)
        {
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
            capacity = Math.Max(bytes, capacity * 2);
            id = Rlgl.LoadVertexBuffer(null, capacity, true);
            instanceBuffers[nextBuffer] = (id, capacity);
        }
        nextBuffer++;
        return id;
    }

    /// <summary>The scene-wide values, set once per view. Directions and positions are in drawing space (X mirrored).</summary>
    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 ambientLight, Vector3 fog, Vector2 fogStartEnd, Vector3 eye)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(Shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        var range = new Vector2(fogStartEnd.X, 1f / MathF.Max(fogStartEnd.Y - fogStartEnd.X, 0.001f));
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The plain form's switch between lit surfaces, glowing ones and fading shadows (the instanced forms carry it
    /// per object or in their form); only touches the GPU on a change.
    /// </summary>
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
        foreach (var (id, _) in instanceBuffers)
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
        instanceBuffers.Clear();
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
