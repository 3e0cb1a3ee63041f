/*
 * Holds the GLSL text that the renderer compiles, joined from shared pieces. InstanceInputs places
 * vertices for both the surface and the depth pass, SurfaceCommon opens the lit, outline and unlit
 * fragment shaders, and NormalLight goes into either stage. The names SINGLE_INSTANCE,
 * VERTEX_LIGHT, TEXTURED and GLOSSY switch blocks on, and WithDefine puts such a name into a
 * source before it is compiled. Outputs of a vertex shader must match the inputs of its fragment
 * shader by name and type. The literal 240 in InstanceInputs is MaxInstances times the six rows
 * Renderer3D writes per object, so these change together.
 */
namespace Kerbside.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the 3D shaders. Colours arrive as authored (sRGB-ish); the lit shaders
/// square them to light in linear space and take the square root on the way out.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Instances per draw: six vec4 each, 240 in all, well inside the 1024 vertex uniform components GL 3.3 promises.</summary>
    public const int MaxInstances = 40;

    /// <summary>
    /// Every mesh draw is instanced, a single object being one instance: rows 0-2 of an instance
    /// are its object-to-world matrix, rows 3-5 its normal matrix. The single-object variant
    /// (<see cref="SingleInstance"/>) reads them at fixed places: an index taken from the instance
    /// number makes software GL gather each row lane by lane, which cost the city view a third of
    /// its vertex work.
    /// </summary>
    private const string InstanceInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 instanceRows[240];
        #ifdef SINGLE_INSTANCE
        #define INSTANCE_BASE 0
        #else
        #define INSTANCE_BASE (gl_InstanceID * 6)
        #endif

        vec3 instanceWorld(vec3 p, out vec3 n)
        {
            int b = INSTANCE_BASE;
            vec4 q = vec4(p, 1.0);
            n = normalize(vec3(dot(instanceRows[b + 3].xyz, vertexNormal),
                               dot(instanceRows[b + 4].xyz, vertexNormal),
                               dot(instanceRows[b + 5].xyz, vertexNormal)));
            return vec3(dot(instanceRows[b], q), dot(instanceRows[b + 1], q), dot(instanceRows[b + 2], q));
        }
        """;

    /// <summary>
    /// GLSL wants the version directive ahead of everything else, so WithDefine looks for exactly
    /// this text at the start and inserts the define right behind it. With TEXTURED the source then
    /// opens with the version line, followed by the line #define TEXTURED. A source that opens
    /// differently comes back unchanged and without an error, so its variant would compile as the
    /// plain shader.
    /// </summary>
    private const string Version = "#version 330\n";

    /// <summary>
    /// The light that depends on the normal alone, for either stage (after its light uniforms): ambient
    /// from the ground and the sky, and in alpha the sun's share before shadow, half-Lambert on the lit
    /// side, eased to nothing just past the terminator.
    /// </summary>
    private const string NormalLight = """

        vec4 normalLight(vec3 n)
        {
            float ndl = dot(n, sunDir);
            float wrap = ndl * 0.5 + 0.5;
            return vec4(mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5), wrap * wrap * smoothstep(-0.1, 0.25, ndl));
        }

        """;

    /// <summary>A vertex shader of the surface family, turned into the variant for draws of one object.</summary>
    public static string SingleInstance(string vertex) => WithDefine(vertex, "SINGLE_INSTANCE");

    /// <summary>The source with <paramref name="name"/> defined just after its version line.</summary>
    public static string WithDefine(string source, string name) =>
        source.StartsWith(Version, StringComparison.Ordinal) ? Version + "#define " + name + "\n" + source[Version.Length..] : source;

    /// <summary>
    /// Instance 3 of a draw reads rows 18 to 23. Prepare sets hullWidth to 0, and DrawHull raises
    /// it for the shell alone, to 0.1 at most. The shadow position is shifted along the normal
    /// before projection, then scaled from -1..1 to the 0..1 of a texture lookup. The vertex light
    /// carries ambient plus emission in rgb and the sun's share in alpha, so emission must stay out
    /// of alpha or shadows would darken it. The blank line that ends NormalLight keeps #endif at
    /// the start of its own line, as a directive requires.
    /// </summary>
    public const string SurfaceVertex = Version + InstanceInputs + """

        /// Normals averaged over vertices that share a position, uploaded for meshes that get an outline: pushing
        /// along them keeps the hull closed at hard edges. Zero where a mesh has none.
        in vec4 vertexTangent;
        uniform mat4 viewProj;
        uniform mat4 lightViewProj;
        /// Metres to move the shadow lookup off the surface along its normal: keeps lit faces free of acne without detaching shadows.
        uniform float normalOffset;
        /// The outline's hull pass pushes the surface out by this many metres.
        uniform float hullWidth;
        /// The material: its colour, and gloss, emission, blend mode and outline width. They reach the
        /// fragment shader through the vertex stage because a software rasteriser takes a new value of
        /// a fragment uniform as new fragment state, which costs more than the draw itself.
        uniform vec4 colDiffuse;
        uniform vec4 surface;
        #ifdef VERTEX_LIGHT
        uniform vec3 sunDir;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        /// The light that depends on the normal alone, and the material's glow.
        out vec4 vertexLight;
        """ + NormalLight + """
        #endif

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        out vec3 shadowCoord;
        flat out vec4 material;

        void main()
        {
            vec3 n;
            vec3 wp = instanceWorld(vertexPosition, n);
            if (hullWidth > 0.0)
            {
                int b = INSTANCE_BASE;
                vec3 sn = vertexTangent.xyz;
                vec3 push = dot(sn, sn) > 0.01
                    ? normalize(vec3(dot(instanceRows[b + 3].xyz, sn), dot(instanceRows[b + 4].xyz, sn), dot(instanceRows[b + 5].xyz, sn)))
                    : n;
                wp += push * hullWidth;
            }
            worldPos = wp;
            worldNormal = n;
            uv = vertexTexCoord;
            tint = vertexColor * colDiffuse;
            material = surface;
        #ifdef VERTEX_LIGHT
            vertexLight = normalLight(n) + vec4(vec3(surface.y), 0.0);
        #endif
            vec4 s = lightViewProj * vec4(wp + n * normalOffset, 1.0);
            shadowCoord = s.xyz / s.w * 0.5 + 0.5;
            gl_Position = viewProj * vec4(wp, 1.0);
        }
        """;

    /// <summary>
    /// The blend mode is 0 for opaque, 1 for alpha and 2 for additive draws; additive ones fade to
    /// black in fog, since adding the fog colour would brighten what lies behind. With a shadow
    /// distance of 100, shadowFade is (80, 1/20): shadows are full up to 80, half gone at 90 and
    /// skipped from 100. Points outside the map count as lit. The -0.1 in litColor matches the
    /// lower edge in normalLight, below which the sun's share is zero and a lookup would change
    /// nothing. The curve in finish starts at 0.8 and brings 1.3 down to 1.0.
    /// </summary>
    private const string SurfaceCommon = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        in vec3 shadowCoord;
        flat in vec4 material;
        #ifdef VERTEX_LIGHT
        in vec4 vertexLight;
        #endif
        #define gloss material.x
        #define emission material.y
        #define blendMode material.z
        #define outlineWidth material.w

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;
        uniform float shadowOn;
        uniform vec2 shadowFade;
        uniform float time;

        out vec4 finalColor;
        """ + NormalLight + """

        float sunShadow(float dist)
        {
            // Past the shadowed distance (and on back faces, below) a GPU whose neighbouring pixels agree
            // skips the lookup; llvmpipe runs both sides of a branch under a mask and makes it anyway.
            if (shadowOn < 0.5 || dist >= shadowFade.x + 1.0 / shadowFade.y) return 1.0;
            vec3 c = shadowCoord;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            // One filtered comparison: the map's own 2x2 blend softens the edge. Four taps half a texel
            // apart looked a shade softer but made shadows the dearest thing a software rasteriser shaded.
            float s = texture(shadowMap, c);
            // Fade out towards the edge of the shadowed distance, so its end is never a line.
            return mix(s, 1.0, clamp((dist - shadowFade.x) * shadowFade.y, 0.0, 1.0));
        }

        vec3 applyFog(vec3 color, float dist)
        {
            float f = clamp((dist - fogRange.x) * fogRange.y, 0.0, 1.0);
            f = f * (2.0 - f);
            return blendMode > 1.5 ? color * (1.0 - f) : mix(color, fogColor, f);
        }

        vec4 baseColor()
        {
        #ifdef TEXTURED
            return tint * texture(texture0, uv);
        #else
            return tint;
        #endif
        }

        /// A soft shoulder above 1 keeps bright sunlit paint from clipping flat.
        vec3 finish(vec3 c)
        {
            c = c / (1.0 + max(c - 0.8, 0.0) * 0.6);
            return sqrt(max(c, 0.0));
        }

        vec3 litColor(vec4 base, vec3 n, vec3 v, float dist, out float fresnel)
        {
            vec3 albedo = base.rgb * base.rgb;
            float ndl = dot(n, sunDir);
            float shadow = ndl > -0.1 ? sunShadow(dist) : 0.0;
            vec4 light = normalLight(n);
            float diffuse = light.a * shadow;
            vec3 ambient = light.rgb;

            float nv = 1.0 - max(dot(n, v), 0.0);
            float nv2 = nv * nv;
            fresnel = nv2 * nv2 * nv;
            vec3 color = albedo * (ambient + sunColor * diffuse + emission);
        #ifdef GLOSSY
            {
                vec3 h = normalize(sunDir + v);
                float power = mix(8.0, 160.0, gloss);
                float specular = pow(max(dot(n, h), 0.0), power) * (power + 8.0) / 40.0 * gloss * shadow * smoothstep(0.0, 0.2, ndl);
                vec3 r = reflect(-v, n);
                vec3 sky = r.y >= 0.0 ? mix(skyHorizon, skyTop, r.y * (2.0 - r.y)) : mix(skyHorizon, groundAmbient, min(1.0, -r.y * 3.0));
                color += sunColor * specular * 0.5 + sky * (0.04 + 0.96 * fresnel) * gloss * 0.55;
            }
        #endif
            return color;
        }
        """;

    /// <summary>
    /// In the VERTEX_LIGHT branch the lookup is skipped where the sun's share is zero, because the
    /// shadow is multiplied by that share anyway. The other branch normalises again, as
    /// interpolation shortens normals, and turns them round on back faces so both sides are lit
    /// from where they face. Fresnel raises alpha just for blended draws: glass with alpha 0.3 and
    /// gloss 1 reaches 0.9 at a grazing angle and stays near 0.3 seen head-on. Fog is mixed in
    /// before finish because fogColor is already linear.
    /// </summary>
    public const string LitFragment = "#version 330\n" + SurfaceCommon + """

        void main()
        {
            vec4 base = baseColor();
            vec3 toEye = cameraPos - worldPos;
            float dist = length(toEye);
        #ifdef VERTEX_LIGHT
            // Nothing here depends on the view, so the normal's share of the light came from the vertices.
            float shadow = vertexLight.a > 0.0 ? sunShadow(dist) : 1.0;
            vec3 color = base.rgb * base.rgb * (vertexLight.rgb + sunColor * (vertexLight.a * shadow));
            float alpha = base.a;
        #else
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            float fresnel;
            vec3 color = litColor(base, n, v, dist, fresnel);
            float alpha = base.a;
            // Glass grows more opaque and mirror-like at grazing angles.
            if (blendMode > 0.5) alpha = clamp(alpha + fresnel * gloss * 0.6, 0.0, 1.0);
        #endif
            finalColor = vec4(finish(applyFog(color, dist)), alpha);
        }
        """;

    /// <summary>
    /// The 0.4 matches the cap on the hull's width in DrawHull, so rim and shell reach full
    /// strength together, and the same sine of time keeps their pulses in step. A width of 0.2
    /// gives w = 0.5 and an exponent of 3.15; at the silhouette the rim is then 0.5 and the warning
    /// colour covers 78 to 88 percent, depending on the pulse. At width 0 both terms vanish and the
    /// plain lit colour remains. The warning colour is squared because the mix happens in linear
    /// light.
    /// </summary>
    public const string OutlineFragment = "#version 330\n" + SurfaceCommon + """

        void main()
        {
            vec4 base = baseColor();
            vec3 toEye = cameraPos - worldPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            float fresnel;
            vec3 color = litColor(base, n, v, dist, fresnel);
            // The warning rim: wider and brighter with the width, pulsing between yellow and red.
            float w = clamp(outlineWidth / 0.4, 0.0, 1.0);
            float rim = pow(1.0 - max(dot(n, v), 0.0), mix(5.0, 1.3, w)) * w;
            float pulse = 0.5 + 0.5 * sin(time * 11.0);
            vec3 warn = mix(vec3(1.0, 0.82, 0.08), vec3(1.0, 0.12, 0.04), pulse);
            color = mix(color, warn * warn * 1.6, clamp(rim * 1.4 + w * (0.15 + 0.2 * pulse), 0.0, 1.0));
            finalColor = vec4(finish(applyFog(color, dist)), base.a);
        }
        """;

    /// <summary>
    /// Squaring and the root in finish cancel out for darker colours, so 0.5 stays 0.5, while the
    /// shoulder takes a full 1.0 to about 0.94. Emission of 1 brightens by 30 percent. For additive
    /// draws alpha scales the linear colour before the root, so alpha 0.25 halves the value
    /// written, and the blend then weighs it by alpha again. Light uniforms that main does not use
    /// have no location, which the renderer's setters skip as negative.
    /// </summary>
    public const string UnlitFragment = "#version 330\n" + SurfaceCommon + """

        void main()
        {
            vec4 base = baseColor();
            float dist = length(cameraPos - worldPos);
            vec3 color = base.rgb * base.rgb * (1.0 + emission * 0.3);
            if (blendMode > 1.5) color *= base.a;
            finalColor = vec4(finish(applyFog(color, dist)), base.a);
        }
        """;

    /// <summary>The outline's hull: the mesh pushed out and drawn from behind in the warning colour.</summary>
    public const string HullFragment = """
        #version 330
        uniform float time;
        out vec4 finalColor;

        void main()
        {
            float pulse = 0.5 + 0.5 * sin(time * 11.0);
            vec3 warn = mix(vec3(1.0, 0.85, 0.1), vec3(1.0, 0.15, 0.05), pulse);
            finalColor = vec4(warn, 1.0);
        }
        """;

    /// <summary>
    /// Positions come from the same instanceWorld as in SurfaceVertex, so a caster lands in the map
    /// where the views look it up. The matrix must be the one stored for the views along with this
    /// map, slice included, or shadows would shift. WriteInstance puts the translation in the w of
    /// the first three rows: an object at x = 5 has 5 there, and the dot product with q, whose w is
    /// 1, adds it. The normal offset belongs to the lookup and is not applied here.
    /// </summary>
    public const string DepthVertex = Version + InstanceInputs + """

        uniform mat4 lightViewProj;

        void main()
        {
            vec3 n;
            vec3 wp = instanceWorld(vertexPosition, n);
            gl_Position = lightViewProj * vec4(wp, 1.0);
        }
        """;

    /// <summary>Writes depth only: an empty body is the cheapest shadow pass.</summary>
    public const string DepthFragment = """
        #version 330
        void main() {}
        """;

    /// <summary>A full-screen triangle at the far plane, drawn after the opaque scene so it shades only the open sky.</summary>
    public const string SkyVertex = """
        #version 330
        uniform mat4 invViewProj;
        out vec3 viewRay;

        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vec4 a = invViewProj * vec4(p, -1.0, 1.0);
            vec4 b = invViewProj * vec4(p, 1.0, 1.0);
            viewRay = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// At the horizon the sky is 70 percent fog colour, at h = 0.1 about 28 percent, and overhead
    /// practically none. Looking down, the ground colour grows to half the mix at h = -0.4.
    /// Multiplying s4 three times and squaring gives s to the power 24 without another pow. The
    /// sharper terms wait for s above 0.8, where they are still too small to show a seam. The disc
    /// is full within about 1.5 degrees of the sun's centre and gone at about 2.1. Colours arrive
    /// linear, hence the root at the end.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 groundColor;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(viewRay);
            float h = d.y;
            vec3 c = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.6));
            // Haze: the fog colour hangs over the horizon and below it.
            c = mix(c, fogColor, exp(-max(h, 0.0) * 9.0) * 0.7);
            if (h < 0.0) c = mix(fogColor, groundColor, clamp(-h * 2.5, 0.0, 1.0) * 0.5);
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2;
            float glow = s4 * 0.05;
            if (s > 0.8)
            {
                float s24 = s4 * s4 * s4;
                s24 *= s24;
                glow += s24 * 0.18 + pow(s, 300.0) * 0.5 + smoothstep(0.99935, 0.99965, s) * 3.0;
            }
            c += sunColor * glow;
            finalColor = vec4(sqrt(max(c, 0.0)), 1.0);
        }
        """;

    /// <summary>Particles and line strips, through raylib's vertex batch: texture times vertex colour, fogged.</summary>
    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec3 worldPos;

        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture and tint stay in display space here, so the linear fogColor gets a root before
    /// mixing. The fog range holds the start and one over the length: for fog from 50 to 150, a
    /// distance of 100 gives 0.5, which the curve lifts to 0.75. An orthographic view sends a
    /// factor of 0 and gets no fog. Alpha is left alone because the blend weighs the colour by it.
    /// The additive flag holds for a whole batch, which is why DrawParticles flushes before
    /// changing it.
    /// </summary>
    public const string SpriteFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, uv) * tint;
            float f = clamp((length(cameraPos - worldPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
            f = f * (2.0 - f);
            vec3 fog = sqrt(fogColor);
            c.rgb = additive > 0.5 ? c.rgb * (1.0 - f) : mix(c.rgb, fog, f);
            finalColor = c;
        }
        """;
}
