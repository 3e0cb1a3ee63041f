/*
 * Turns a list of UI commands into raylib calls, in list order, so later commands cover earlier
 * ones. Draw dispatches each command and tracks the clip depth, while DrawOverlay and DrawView
 * choose which canvas spans to pass to it. Rectangles go through DrawRect to a sprite or a plain
 * fill and then a border, and most fills end in FillImage. Text goes from the text cache through a
 * layout to TextPainter.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Engine.Raylib;

/// <summary>Draws a frame's UI draw list, in order, into raylib's batch.</summary>
internal sealed class UiPainter
{
    /// <summary>Stands in for a texture that could not be loaded: plainly visible, never mistaken for art.</summary>
    private static readonly Color Placeholder = new(0.55f, 0.56f, 0.6f);

    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly TextCache texts;
    private readonly ShapeBatch shapes = new();

    public UiPainter(TextureCache textures, FontCache fonts, TextCache texts)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.texts = texts;
        shapes.Bind();
    }

    public void Draw(UiDrawList list) => Draw(list, 0, list.Count);

    /// <summary>The canvases that no camera pass drew: everything but those bound to a rendering camera.</summary>
    public void DrawOverlay(UiDrawList list)
    {
        // Without canvas spans the whole list counts as overlay.
        var spans = list.Canvases;
        if (spans.Count == 0)
        {
            Draw(list);
            return;
        }
        // Commands before the first canvas belong to no span, so they are drawn here, beneath the
        // overlay canvases.
        Draw(list, 0, spans[0].Start);
        for (int i = 0; i < spans.Count; i++)
            if (spans[i].View < 0) Draw(list, spans[i].Start, spans[i].Count);
    }

    /// <summary>The canvases bound to one camera's view (0 the main view, n target view n-1).</summary>
    public void DrawView(UiDrawList list, int view)
    {
        var spans = list.Canvases;
        for (int i = 0; i < spans.Count; i++)
            if (spans[i].View == view) Draw(list, spans[i].Start, spans[i].Count);
    }

    public void Draw(UiDrawList list, int start, int count)
    {
        // Depth starts at zero for each range, so a range has to carry its own pushes and pops.
        int clipDepth = 0;
        foreach (ref readonly var cmd in list.Items.Slice(start, count))
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(cmd);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd);
                    break;
                case UiDrawKind.PushClip:
                    clipDepth++;
                    Scissor(cmd.Rect);
                    break;
                case UiDrawKind.PopClip:
                    // The list carries the clip that is left; counting tells an empty outer clip from none.
                    clipDepth = Math.Max(0, clipDepth - 1);
                    if (clipDepth > 0) Scissor(cmd.Rect);
                    else Rl.EndScissorMode();
                    break;
            }
        }
        // A push left open at the end of the range must not clip what is drawn next.
        if (clipDepth > 0) Rl.EndScissorMode();
    }

    private static void Scissor(Rect r)
    {
        // raylib draws what is batched before it switches the scissor box.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        // The box is rounded outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes
        // 10 to 21, a width of 11.
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        // An inverted rectangle gives a size of zero, which hides everything, in place of a
        // negative one.
        Rl.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawRect(in UiDrawCommand cmd)
    {
        var r = cmd.Rect;
        // Leaving here, before the matrix is pushed, keeps push and pop paired.
        if (r.Width <= 0 || r.Height <= 0) return;
        bool rotated = MathF.Abs(cmd.Rotation) > 0.001f;
        if (rotated)
        {
            // The pivot is a fraction of the rectangle: 0.5, 0.5 turns it about its centre.
            var pivot = new Vector2(r.X + cmd.Pivot.X * r.Width, r.Y + cmd.Pivot.Y * r.Height);
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            // y points down, so a positive angle turns clockwise on screen.
            Rlgl.Rotatef(cmd.Rotation, 0, 0, 1);
            // The calls apply to vertices in reverse: move the pivot to the origin, rotate, move
            // back. The matrix stays in force for the border too.
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        }

        if (cmd.Sprite is { } sprite) DrawSprite(cmd, sprite);
        else FillImage(cmd, r, Paint.Solid(r, cmd.Color.ToRl(), (cmd.GradientBottom ?? cmd.Color).ToRl()));

        // The border is drawn after the fill so that it lies on top, and around the full rectangle
        // even when the sprite was fitted or only partly filled.
        if (cmd.BorderWidth > 0 && cmd.BorderColor.A > 0.001f)
            shapes.Ring(r, cmd.CornerRadius, cmd.BorderWidth, cmd.BorderColor.ToRl());

        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawSprite(in UiDrawCommand cmd, Sprite sprite)
    {
        var r = cmd.Rect;
        var gpu = textures.Get(sprite.Texture);
        var top = cmd.Color.ToRl();
        var bottom = (cmd.GradientBottom ?? cmd.Color).ToRl();
        if (gpu.Missing)
        {
            // The placeholder is multiplied by the command's colours, so tint and fade still show,
            // and it goes through FillImage to keep the corners and fill amount.
            FillImage(cmd, r, Paint.Solid(r, (Placeholder * cmd.Color).ToRl(), (Placeholder * (cmd.GradientBottom ?? cmd.Color)).ToRl()));
            return;
        }

        var texture = gpu.Handle;
        var source = sprite.Region;
        // An empty region means the whole texture. The size comes from the loaded handle.
        if (source.Width <= 0 || source.Height <= 0) source = new Rect(0, 0, texture.Width, texture.Height);

        // Sliced sprites leave here, so gradient bottom, corner radius and aspect fitting have no
        // effect on them. Without a border the sprite is drawn like a plain one.
        if (cmd.ImageType == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(cmd, texture, source, sprite.Border, top);
            return;
        }

        var area = cmd.PreserveAspect ? FitInside(r, source.Width / source.Height) : r;
        var paint = new Paint
        {
            TextureId = texture.Id,
            Area = area,
            Top = top,
            Bottom = bottom,
            UvMin = new Vector2(source.X / texture.Width, source.Y / texture.Height),
            UvMax = new Vector2(source.XMax / texture.Width, source.YMax / texture.Height),
        };
        if (sprite.Texture.IsRenderTarget)
        {
            // A camera's picture is stored bottom row first.
            paint.UvMin.Y = 1f - paint.UvMin.Y;
            paint.UvMax.Y = 1f - paint.UvMax.Y;
        }
        FillImage(cmd, area, paint);
    }

    /// <summary>Nine-slice with the borders at <see cref="UiDrawCommand.Scale"/> screen pixels per texture pixel.</summary>
    private static void DrawSliced(in UiDrawCommand cmd, Texture2D texture, Rect source, Vector4 border, RlColor tint)
    {
        var r = cmd.Rect;
        float scale = cmd.Scale > 0.0001f ? cmd.Scale : 1f;
        var patch = new NPatchInfo
        {
            Source = source.ToRl(),
            Left = (int)border.X,
            Top = (int)border.Y,
            Right = (int)border.Z,
            Bottom = (int)border.W,
            Layout = NPatchLayout.NinePatch,
        };
        // raylib draws the borders at one pixel per texel; drawing in scaled space sizes them to the UI.
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.X, r.Y, 0);
        Rlgl.Scalef(scale, scale, 1);
        // The size is divided by the scale that the matrix multiplies back: at scale 2 a 200 pixel
        // wide panel is drawn 100 wide, and an 8 texel border covers 16 pixels.
        Rl.DrawTextureNPatch(texture, patch, new Rectangle(0, 0, r.Width / scale, r.Height / scale), Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>The whole shape, or with a filled image the part its fill shows.</summary>
    private void FillImage(in UiDrawCommand cmd, Rect area, in Paint paint)
    {
        // Amounts within 0.0005 of full or empty count as exactly that, so rounding leaves no
        // sliver missing or showing.
        if (cmd.ImageType == ImageType.Filled && cmd.FillAmount < 0.9995f)
        {
            float amount = cmd.FillAmount;
            if (amount <= 0.0005f) return;
            if (cmd.FillMethod == FillMethod.Radial360)
            {
                shapes.Wedge(area, cmd.CornerRadius, amount, paint);
                return;
            }
            // Only the rectangle is cut. The paint is passed on as it was built for the whole
            // area.
            area = FillPart(area, cmd.FillMethod, cmd.FillOrigin, amount);
        }
        shapes.Fill(area, cmd.CornerRadius, paint);
    }

    /// <summary>
    /// Origin 1 anchors a horizontal fill at the right edge and a vertical one at the top; other
    /// values mean left and bottom. A 100 wide bar at 0.3 from the right covers x 70 to 100.
    /// </summary>
    private static Rect FillPart(Rect r, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return origin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
    }

    /// <summary>
    /// Gives the largest centred rectangle with the wanted width to height ratio. For aspect 1 in a
    /// 200 by 100 box, the width becomes 100 and x moves in by 50. A box without height is returned
    /// as it is, which avoids dividing by zero.
    /// </summary>
    private static Rect FitInside(Rect r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void DrawText(in UiDrawCommand cmd)
    {
        if (cmd.Text is null || cmd.FontSize < 1f) return;
        var entry = texts.Get(cmd.Text);
        if (entry.Length == 0) return;
        var layout = entry.LayoutFor(cmd, fonts);
        // The face is chosen by the layout's size, not the command's, since shrinking may have
        // made it smaller.
        TextPainter.Draw(cmd, entry, layout, fonts.Get(cmd.Font, layout.Size));
    }
}
