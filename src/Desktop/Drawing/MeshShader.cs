using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// The shaders of the 3D pass: meshes lit per vertex by the scene's light (the same formula as
/// <see cref="Lighting.Brightness"/>), and soft round ground shadows; both fade into the fog
/// per pixel, by the depth the fog of the sprites uses.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    /// <summary>
    /// Turns the depth buffer value back into view distance by inverting the perspective
    /// projection: zn = -1 gives n and zn = 1 gives f. That holds for perspective views only. With
    /// a fogRange of 50 to 150, a pixel at distance 100 gets k = 0.5, half fog colour. The 0.001
    /// floor avoids dividing by zero when start and end are equal. There is no #version line
    /// because this text is pasted after one.
    /// </summary>
    const string Fog = """
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipPlanes;
        uniform float fogOn;
        vec3 fogged(vec3 c)
        {
            if (fogOn < 0.5) return c;
            float zn = gl_FragCoord.z * 2.0 - 1.0;
            float n = clipPlanes.x, f = clipPlanes.y;
            float d = (2.0 * n * f) / (f + n - zn * (f - n));
            float k = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fogColor.rgb, k);
        }
        """;

    /// <summary>Most members of one merged mesh left out at once: what stands between the camera and the car, a building's body, bands and roof each.</summary>
    public const int MaxHidden = 32;

    // A merged mesh's vertices carry their member's number in the first texture coordinate; the
    // members listed in hidden[] are moved behind the far plane, so their triangles are clipped away.
    const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 towardLight;
        uniform float ambient;
        uniform float hidden[32];
        uniform int hiddenCount;
        out vec4 fragColor;
        void main()
        {
            for (int i = 0; i < hiddenCount; i++)
                if (abs(vertexTexCoord.x - hidden[i]) < 0.5)
                {
                    fragColor = vec4(0.0);
                    gl_Position = vec4(0.0, 0.0, 2.0, 1.0);
                    return;
                }
            float k = 1.0;
            // A zero normal marks an unlit vertex.
            if (dot(vertexNormal, vertexNormal) > 0.25)
            {
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                float diffuse = max(0.0, dot(n, towardLight));
                float sky = 0.5 + 0.5 * n.y;
                k = ambient + (1.0 - ambient) * (0.8 * diffuse + 0.2 * sky);
            }
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(clamp(c.rgb * k, 0.0, 1.0), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many meshes in one draw: each instance's matrix carries its colour in the row a placement
    // leaves 0 0 0 1, so no per-instance attribute is needed beyond the one raylib sends.
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardLight;
        uniform float ambient;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float k = 1.0;
            if (dot(vertexNormal, vertexNormal) > 0.25)
            {
                vec3 n = normalize(transpose(inverse(mat3(m))) * vertexNormal);
                float diffuse = max(0.0, dot(n, towardLight));
                float sky = 0.5 + 0.5 * n.y;
                k = ambient + (1.0 - ambient) * (0.8 * diffuse + 0.2 * sky);
            }
            vec4 c = vertexColor * tint;
            fragColor = vec4(clamp(c.rgb * k, 0.0, 1.0), c.a);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    const string MeshFragment = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\n" + Fog + """

        void main() { finalColor = vec4(fogged(fragColor.rgb), fragColor.a); }
        """;

    // Texture coordinates 0-1 across the shadow's quad: dark in the middle, clear at the rim.
    const string ShadowFragment = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\n" + Fog + """

        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            finalColor = vec4(fogged(fragColor.rgb), fragColor.a * max(0.0, 1.0 - r));
        }
        """;

    readonly Program mesh, instanced, shadow;
    readonly int hiddenAt, hiddenCountAt;
    readonly float[] hiddenIds = new float[MaxHidden];

    public unsafe MeshShader()
    {
        mesh = new Program(Raylib.LoadShaderFromMemory(MeshVertex, MeshFragment));
        instanced = new Program(Raylib.LoadShaderFromMemory(InstancedVertex, MeshFragment));
        // raylib sends the instance matrices to the attribute named by the model matrix's slot.
        var shader = instanced.Shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shadow = new Program(Raylib.LoadShaderFromMemory(null, ShadowFragment));
        hiddenAt = Raylib.GetShaderLocation(mesh.Shader, "hidden");
        hiddenCountAt = Raylib.GetShaderLocation(mesh.Shader, "hiddenCount");
        Hide(null);
    }

    /// <summary>Leaves these members out of the merged meshes drawn next (the first <see cref="MaxHidden"/>); null or empty shows them all.</summary>
    public void Hide(List<float>? members)
    {
        var count = Math.Min(members?.Count ?? 0, MaxHidden);
        for (var i = 0; i < count; i++) hiddenIds[i] = members![i];
        if (count > 0) Raylib.SetShaderValueV(mesh.Shader, hiddenAt, hiddenIds, ShaderUniformDataType.Float, count);
        Raylib.SetShaderValue(mesh.Shader, hiddenCountAt, count, ShaderUniformDataType.Int);
    }

    public Shader Mesh => mesh.Shader;
    public Shader Instanced => instanced.Shader;
    public Shader Shadow => shadow.Shader;

    /// <summary>Sets the light and the fog of one perspective view.</summary>
    public void Begin(in Lighting light, float near, float far, bool fog)
    {
        mesh.SetLight(light);
        instanced.SetLight(light);
        mesh.SetFog(light, near, far, fog);
        instanced.SetFog(light, near, far, fog);
        shadow.SetFog(light, near, far, fog);
    }

    public void Dispose()
    {
        mesh.Dispose();
        instanced.Dispose();
        shadow.Dispose();
    }

    sealed class Program(Shader shader) : IDisposable
    {
        /// <summary>
        /// Looked up once by name; a uniform the program lacks gives -1.
        /// </summary>
        readonly int colorAt = Raylib.GetShaderLocation(shader, "fogColor"), rangeAt = Raylib.GetShaderLocation(shader, "fogRange"),
            clipAt = Raylib.GetShaderLocation(shader, "clipPlanes"), onAt = Raylib.GetShaderLocation(shader, "fogOn"),
            lightAt = Raylib.GetShaderLocation(shader, "towardLight"), ambientAt = Raylib.GetShaderLocation(shader, "ambient");

        public Shader Shader => shader;

        public void SetLight(in Lighting light)
        {
            // Programs without the light uniforms, such as the shadow one, are left alone.
            if (lightAt < 0) return;
            Raylib.SetShaderValue(shader, lightAt, light.TowardLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientAt, light.Ambient, ShaderUniformDataType.Float);
        }

        public void SetFog(in Lighting light, float near, float far, bool fog)
        {
            // Sent even when fog is off, to clear the flag a previous view may have set. The
            // shader then returns early, so the other fog values can stay stale.
            Raylib.SetShaderValue(shader, onAt, fog ? 1f : 0f, ShaderUniformDataType.Float);
            if (!fog) return;
            var c = light.FogColor;
            Raylib.SetShaderValue(shader, colorAt, new Vector4(c.R, c.G, c.B, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, rangeAt, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
            // These must match the planes of the projection being drawn, or the recovered distance
            // is wrong.
            Raylib.SetShaderValue(shader, clipAt, new Vector2(near, far), ShaderUniformDataType.Vec2);
        }

        public void Dispose()
        {
            // raylib hands back its shared default shader when compiling fails, and that one is
            // not ours to unload.
            if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        }
    }
}
