using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>A compiled 3D shader and the locations of the uniforms the renderer sets (-1 where the shader has none).</summary>
internal sealed class SurfaceShader : IDisposable
{
    public readonly Shader Shader;
    public readonly bool Valid;
    public readonly int ViewProj, LightViewProj, NormalOffset, HullWidth, InstanceRows;
    public readonly int ColDiffuse, Surface;
    public readonly int SunDir, SunColor, SkyAmbient, GroundAmbient, SkyTop, SkyHorizon, FogColor, FogRange, CameraPos;
    public readonly int ShadowOn, ShadowFade, Time, InvViewProj, GroundColor, Additive;

    /// <summary>The view whose camera and light this shader's uniforms hold (see the renderer's view count).</summary>
    public int PreparedView;

    public SurfaceShader(string name, string vertex, string fragment)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when compiling fails (and says why in the log).
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error($"The {name} shader did not compile; 3D drawing that needs it is skipped");
        ViewProj = Find("viewProj");
        LightViewProj = Find("lightViewProj");
        NormalOffset = Find("normalOffset");
        HullWidth = Find("hullWidth");
        InstanceRows = Find("instanceRows");
        ColDiffuse = Find("colDiffuse");
        Surface = Find("surface");
        SunDir = Find("sunDir");
        SunColor = Find("sunColor");
        SkyAmbient = Find("skyAmbient");
        GroundAmbient = Find("groundAmbient");
        SkyTop = Find("skyTop");
        SkyHorizon = Find("skyHorizon");
        FogColor = Find("fogColor");
        FogRange = Find("fogRange");
        CameraPos = Find("cameraPos");
        ShadowOn = Find("shadowOn");
        ShadowFade = Find("shadowFade");
        Time = Find("time");
        InvViewProj = Find("invViewProj");
        GroundColor = Find("groundColor");
        Additive = Find("additive");
        if (!Valid) return;
        // Fixed texture units: the material's texture on 0, the shadow map on 1.
        SetInt(Find("texture0"), 0);
        SetInt(Find("shadowMap"), 1);
    }

    public uint Id => Shader.Id;

    private int Find(string uniform) => Valid ? Rl.GetShaderLocation(Shader, uniform) : -1;

    private unsafe void SetInt(int location, int value)
    {
        if (location < 0) return;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (Valid) Rl.UnloadShader(Shader);
    }
}

/// <summary>
/// One surface shader in its two builds: for instanced draws, and for draws of a single object,
/// which most draws are (merged scenery, the bus's parts).
/// </summary>
internal sealed class SurfaceShaderPair : IDisposable
{
    public readonly SurfaceShader Many;
    public readonly SurfaceShader One;

    public SurfaceShaderPair(string name, string vertex, string fragment)
    {
        Many = new SurfaceShader(name, vertex, fragment);
        One = new SurfaceShader(name + " (one object)", ShaderSources.SingleInstance(vertex), fragment);
    }

    public bool Valid => Many.Valid;

    /// <summary>The build for a draw of this many instances; the instanced one stands in should the other not compile.</summary>
    public SurfaceShader For(int instances) => instances == 1 && One.Valid ? One : Many;

    public void Dispose()
    {
        Many.Dispose();
        One.Dispose();
    }
}

/// <summary>
/// A surface shader in the builds a material picks between: with or without its texture, and
/// with or without the glossy highlight. Leaving out what a material does not use keeps it out
/// of every pixel a software rasteriser shades, where a branch on a per-draw value would not.
/// Without the highlight nothing depends on the view, so those builds can light per vertex: the
/// light of a flat face is the same at each of its pixels, and a software rasteriser shades
/// far more pixels than it transforms vertices.
/// </summary>
internal sealed class SurfaceShaderFamily : IDisposable
{
    private const int Textured = 1, Glossy = 2;
    private readonly SurfaceShaderPair[] builds = new SurfaceShaderPair[4];

    /// <summary>Each distinct build once, for setting the view's uniforms.</summary>
    public readonly SurfaceShaderPair[] Distinct;

    /// <param name="gloss">Null: builds with and without the highlight. True or false: every build with it, or none
    /// (shaders drawn too rarely to be worth splitting, or without a highlight at all).</param>
    /// <param name="lightPerVertex">Whether the builds without the highlight take their light from the vertex stage.</param>
    public SurfaceShaderFamily(string name, string vertex, string fragment, bool? gloss = null, bool lightPerVertex = false)
    {
        var distinct = new List<SurfaceShaderPair>();
        for (int b = 0; b < builds.Length; b++)
        {
            bool textured = (b & Textured) != 0, glossy = gloss ?? (b & Glossy) != 0;
            if (gloss is not null && (b & Glossy) != 0)
            {
                builds[b] = builds[b & Textured];
                continue;
            }
            var source = fragment;
            var vertexSource = vertex;
            if (textured) source = ShaderSources.WithDefine(source, "TEXTURED");
            if (glossy) source = ShaderSources.WithDefine(source, "GLOSSY");
            else if (lightPerVertex)
            {
                source = ShaderSources.WithDefine(source, "VERTEX_LIGHT");
                vertexSource = ShaderSources.WithDefine(vertexSource, "VERTEX_LIGHT");
            }
            builds[b] = new SurfaceShaderPair(name + (textured ? ", textured" : "") + (glossy && gloss is null ? ", glossy" : ""), vertexSource, source);
            distinct.Add(builds[b]);
        }
        Distinct = distinct.ToArray();
    }

    /// <summary>The build for a surface; the plainest one stands in for a build that did not compile.</summary>
    public SurfaceShaderPair For(bool textured, bool highlight)
    {
        var build = builds[(textured ? Textured : 0) | (highlight ? Glossy : 0)];
        return build.Valid ? build : builds[0];
    }

    public void Dispose()
    {
        foreach (var build in Distinct) build.Dispose();
    }
}
