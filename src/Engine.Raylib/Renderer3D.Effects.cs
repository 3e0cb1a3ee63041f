/*
 * Draws a view's sky and its blended strips and camera-facing quads, and builds the blob texture
 * the quads use. The sky is one triangle sent directly with its own shader, while strips and quads
 * are queued in raylib's batch between BeginSprites and EndSprites. Queued vertices reach the GPU
 * only when the batch is drawn, so blend, culling and uniforms must stay as they are until then.
 * DrawView runs the sky after the opaque surfaces, and sets the view's matrices before the strips
 * and quads. The shared lighting field is filled by DrawOffscreen, which must therefore run before
 * DrawMain.
 */
using System.Numerics;
using Raylib_cs;
using static Kerbside.Engine.Raylib.LightUniforms;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Kerbside.Engine.Raylib;

/// <summary>The sky behind the scene, and the sprites and strips that go through raylib's vertex batch.</summary>
internal sealed unsafe partial class Renderer3D
{
    private const int SpriteSize = 64;

    private void DrawSky(CameraView v, in Matrix4x4 viewProj)
    {
        // A view-projection that cannot be inverted leaves the cleared background showing.
        if (!sky.Valid || !Matrix4x4.Invert(viewProj, out var inverse)) return;
        LightUniforms.SetSky(sky, lighting, ViewMatrices.ToGl(inverse));
        // The sky must leave the depth buffer alone, as the blended surfaces and sprites drawn
        // later are tested against it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (Rlgl.EnableVertexArray(emptyVao))
        {
            // Three vertices with no buffer behind them: the vertex shader has to make their
            // positions itself.
            Rlgl.DrawVertexArray(0, 3);
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void BeginSprites(CameraView v, bool additive)
    {
        Rl.BeginShaderMode(sprite.Shader);
        SetSpriteUniforms(v, additive);
        Rlgl.DisableBackfaceCulling();
    }

    private void SetSpriteUniforms(CameraView v, bool additive)
    {
        // Uniforms go to the program in use, and drawing the batch leaves none in use, so it is
        // enabled on every call.
        Rlgl.EnableShader(sprite.Id);
        SetVec3(sprite.CameraPos, v.Position);
        SetVec3(sprite.FogColor, Linear(lighting.FogColor));
        SetVec2(sprite.FogRange, FogRange(lighting, v.Orthographic));
        SetFloat(sprite.Additive, additive ? 1f : 0f);
    }

    private void EndSprites()
    {
        // Draws what is queued while culling is still off and the caller's polygon offset or blend
        // mode still holds.
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The strips this view draws, after every surface. The depth test keeps them behind what stands in
    /// front; the polygon offset pulls them ahead of the road they lie a few centimetres over, which at a
    /// grazing angle would otherwise win some pixels back.
    /// </summary>
    private void DrawLines(Frame3D f, CameraView v)
    {
        if (f.Lines.Count == 0 || !sprite.Valid) return;
        BeginSprites(v, additive: false);
        GlExtras.PolygonOffset(-1f, -4f);
        uint white = Rlgl.GetTextureIdDefault();
        var verts = f.LineVertices;
        var data = f.LinePoints;
        for (int s = 0; s < f.Lines.Count; s++)
        {
            ref var strip = ref f.Lines[s];
            if (!v.Draws(strip.Layer)) continue;
            uint texture = TextureFor(strip.Texture);
            Rlgl.SetTexture(texture != 0 ? texture : white);
            var c = strip.Color;
            Rlgl.Begin(DrawMode.Quads);
            // Each point owns two vertices, so n points give n - 1 quads and a single point gives
            // none. With Start 10 and PointStart 4, i = 1 joins vertices 12 to 15 using points 5
            // and 6.
            for (int i = 0; i + 1 < strip.PointCount; i++)
            {
                int a = strip.Start + 2 * i;
                var p0 = data[strip.PointStart + i];
                var p1 = data[strip.PointStart + i + 1];
                LineVertex(verts[a], 0, p0, c);
                LineVertex(verts[a + 1], 1, p0, c);
                // The far pair goes in reverse order to walk round the quad; otherwise its edges
                // would cross.
                LineVertex(verts[a + 3], 1, p1, c);
                LineVertex(verts[a + 2], 0, p1, c);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndSprites();
        GlExtras.PolygonOffset(0f, 0f);
    }

    private static void LineVertex(Vector3 p, float u, Vector2 alongAndAlpha, Color c)
    {
        // Y scales the colour's alpha: 0.5 times 0.5 gives 64 after rounding.
        Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alongAndAlpha.Y * 255f + 0.5f), 0, 255));
        Vertex(p, u, alongAndAlpha.X);
    }

    private void DrawParticles(Frame3D f, CameraView v)
    {
        var list = f.Billboards;
        if (list.Count == 0 || !sprite.Valid) return;
        var right = Vector3.Normalize(Vector3.Cross(v.Forward, v.Up));
        var up = v.Up;
        bool additive = false;
        BeginSprites(v, additive);
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(particleSprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Count; i++)
        {
            ref var b = ref list[i];
            if (!v.Draws(b.Layer)) continue;
            // List order is kept, so every change between blended and additive costs another batch
            // draw.
            if (b.Additive != additive)
            {
                // The batch holds the blended sprites so far: draw them before the blend and the uniform change.
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                additive = b.Additive;
                Rl.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                SetSpriteUniforms(v, additive);
                // Drawing the batch resets its texture, so it is set again.
                Rlgl.SetTexture(particleSprite.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            var c = b.Color;
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            var r = right * (b.Size * 0.5f);
            var u = up * (b.Size * 0.5f);
            Vertex(b.Position - r + u, 0, 0);
            Vertex(b.Position - r - u, 0, 1);
            Vertex(b.Position + r - u, 1, 1);
            Vertex(b.Position + r + u, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndSprites();
        Rl.BeginBlendMode(BlendMode.Alpha);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Vertex3f takes the current colour and texture coordinate, so both must be set before it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A soft round blob: bright core, a long falloff, nothing at the square's edge.</summary>
    private static Texture2D MakeParticleSprite()
    {
        var pixels = new byte[SpriteSize * SpriteSize * 4];
        float half = SpriteSize * 0.5f;
        for (int y = 0; y < SpriteSize; y++)
        for (int x = 0; x < SpriteSize; x++)
        {
            // Measured from texel centres, so the blob is symmetric: x = 0 gives -0.984 and x = 63
            // gives 0.984.
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            float a = (1f - r * r);
            // The last factor falls from 1 at the centre to 0.75 at r = 0.45 and stays there. At r
            // = 0.5, alpha is 0.5625 * 0.75 = 0.42, stored as 108.
            a = a * a * (0.75f + 0.25f * (1f - MathF.Min(1f, r * 2.2f)));
            int o = (y * SpriteSize + x) * 4;
            pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
            pixels[o + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
        }
        // The image borrows this pinned managed array for the upload, so it must not be passed to
        // UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new RlImage { Data = data, Width = SpriteSize, Height = SpriteSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            // Trilinear filtering needs the mip levels, so they are made first.
            Rl.GenTextureMipmaps(ref texture);
            Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
            Rl.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
