using System.Numerics;
using Raylib_cs;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Drawing;

/// <summary>
/// Distance fog worked out per pixel from the depth buffer, so that huge ground planes fade
/// properly (fog coloured per vertex would fade a whole plane whose corners lie far away).
/// Without shader support the scene simply has no fog.
/// </summary>
internal sealed class FogShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipPlanes;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float zn = gl_FragCoord.z * 2.0 - 1.0;
            float n = clipPlanes.x, f = clipPlanes.y;
            float d = (2.0 * n * f) / (f + n - zn * (f - n));
            float k = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor.rgb, k), c.a);
        }
        """;

    Shader shader;
    int colorAt, rangeAt, clipAt;
    bool loaded, ready;

    /// <summary>Compiled on first use: most scenes have no fog, and start-up should not wait for it.</summary>
    bool Load()
    {
        if (loaded) return ready;
        loaded = true;
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        ready = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ready) return false;
        colorAt = Raylib.GetShaderLocation(shader, "fogColor");
        rangeAt = Raylib.GetShaderLocation(shader, "fogRange");
        clipAt = Raylib.GetShaderLocation(shader, "clipPlanes");
        return true;
    }

    /// <summary>The shader, valid after <see cref="Begin"/> returned true.</summary>
    public Shader Shader => shader;

    /// <summary>Sets the fog of a perspective view; false (draw unfogged) when there is no fog to draw.</summary>
    public bool Begin(in Lighting light, float near, float far)
    {
        if (!light.HasFog || !Load()) return false;
        var c = light.FogColor;
        Raylib.SetShaderValue(shader, colorAt, new Vector4(c.R, c.G, c.B, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, rangeAt, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, clipAt, new Vector2(near, far), ShaderUniformDataType.Vec2);
        return true;
    }

    public void Dispose()
    {
        if (ready) Raylib.UnloadShader(shader);
    }
}
