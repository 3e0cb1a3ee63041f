using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The frame's sun and air, and one view's camera, as the surface and sky shaders take them: the
/// one place that turns the scene's light into shader values, so whatever draws with these shaders
/// (the game's renderer, the frame-time benchmark's raylib peer) lights the scene alike.
/// </summary>
internal static unsafe class LightUniforms
{
    /// <param name="shadowsOn">Whether a shadow map is bound for this view; <paramref name="lightViewProjGl"/> is the matrix it was drawn with.</param>
    public static void SetSurface(SurfaceShader s, in FrameLighting l, in ShadowSetup shadow, bool shadowsOn, in Matrix4x4 viewProjGl,
        in Matrix4x4 lightViewProjGl, Vector3 eye, bool orthographic, float time)
    {
        if (!s.Valid) return;
        Rlgl.EnableShader(s.Id);
        Rlgl.SetUniformMatrix(s.ViewProj, viewProjGl);
        Rlgl.SetUniformMatrix(s.LightViewProj, lightViewProjGl);
        SetFloat(s.NormalOffset, shadow.TexelSize * 1.5f);
        SetFloat(s.HullWidth, 0f);
        SetVec3(s.CameraPos, eye);
        SetVec3(s.SunDir, -l.SunDirection);
        SetVec3(s.SunColor, Linear(l.SunColor) * (l.HasSun ? l.SunIntensity * 1.15f : 0f));
        var ambient = Linear(l.Ambient);
        SetVec3(s.SkyAmbient, ambient * 1.1f);
        SetVec3(s.GroundAmbient, ambient * new Vector3(0.62f, 0.58f, 0.52f));
        SetVec3(s.SkyTop, Linear(l.SkyTop));
        SetVec3(s.SkyHorizon, Linear(l.SkyHorizon));
        SetVec3(s.FogColor, Linear(l.FogColor));
        SetVec2(s.FogRange, FogRange(l, orthographic));
        SetFloat(s.ShadowOn, shadowsOn ? 1f : 0f);
        SetVec2(s.ShadowFade, new Vector2(shadow.Distance * 0.8f, 1f / MathF.Max(0.01f, shadow.Distance * 0.2f)));
        SetFloat(s.Time, time);
    }

    /// <summary>The sky's colours and sun, and the inverse of the view's projection it rebuilds its rays from.</summary>
    public static void SetSky(SurfaceShader sky, in FrameLighting l, in Matrix4x4 invViewProjGl)
    {
        Rlgl.EnableShader(sky.Id);
        Rlgl.SetUniformMatrix(sky.InvViewProj, invViewProjGl);
        SetVec3(sky.SkyTop, Linear(l.SkyTop));
        SetVec3(sky.SkyHorizon, Linear(l.SkyHorizon));
        SetVec3(sky.FogColor, Linear(l.FogColor));
        SetVec3(sky.SunDir, -l.SunDirection);
        SetVec3(sky.SunColor, Linear(l.SunColor) * (l.HasSun ? l.SunIntensity : 0f));
        SetVec3(sky.GroundColor, Linear(l.Ambient) * 0.5f);
    }

    /// <summary>Where the fog starts and one over its depth; a map seen from above stays clear.</summary>
    public static Vector2 FogRange(in FrameLighting l, bool orthographic) =>
        orthographic ? new Vector2(1e9f, 0f) : new Vector2(l.FogStart, 1f / MathF.Max(0.01f, l.FogEnd - l.FogStart));

    public static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    public static void SetFloat(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetVec2(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }
}
