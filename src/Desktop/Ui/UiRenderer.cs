/*
 * Paints a list of UI draw commands over the current frame, in list order, so later commands cover
 * earlier ones. Filled rects and sprites share one path: a polygon is built in two scratch lists,
 * rotated, then sent to rlgl as a fan around a centre point. Outlines go straight to raylib's
 * rounded-line call, and text is drawn piece by piece from cached layouts. The scratch lists are
 * refilled for each shape, so one shape must be sent before the next is built. Fonts and textures
 * are borrowed; disposing only drops the cached layouts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Vastor.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Vastor.Desktop.Ui;

/// <summary>Draws the UI draw list over the 3D frame: rounded rects, sprites with fills, wrapped rich text.</summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Reaching this count empties the whole cache, which bounds it when text such as a running
    /// counter makes a new key at each change.
    /// </summary>
    private const int MaxCachedLayouts = 2048;

    private readonly UiFonts fonts;
    private readonly TextureCache textures;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new();
    /// <summary>
    /// Runs parallel to uv: uv[i] is the texture position of poly[i]. The fan's centre is kept
    /// apart from both.
    /// </summary>
    private readonly List<Vector2> poly = new(64);
    private readonly List<Vector2> uv = new(64);

    public UiRenderer(UiFonts fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws every command in order; <paramref name="tagScale"/> turns &lt;size=N&gt; reference pixels into window pixels.</summary>
    public void Draw(IReadOnlyList<UiDrawCommand> commands, float tagScale)
    {
        // Sends what is already batched, so the culling change touches only the UI.
        Rlgl.DrawRenderBatchActive();
        // the fans below are built in either winding
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand c = commands[i];
            // && binds first: a transparent command is skipped whatever its kind, but an empty
            // width only when it is not text, which can use its rect as a mere anchor. Shapes
            // later divide by the width.
            if (c.Color.A <= 0f || c.Rect.Width <= 0f && c.Kind != UiDrawKind.Text) continue;
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(c);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case UiDrawKind.Text:
                    DrawText(c, tagScale);
                    break;
            }
        }
        // Must come before culling returns, or fans still waiting in the batch would be drawn with
        // it on and one winding would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => layouts.Clear();

    private void DrawRect(in UiDrawCommand c)
    {
        if (c.OutlineWidth > 0f)
        {
            DrawOutline(c);
            return;
        }
        // The default texture is a single white pixel, so the vertex colour comes out unchanged
        // and plain rects can use the sprite path.
        DrawShape(c, Rlgl.GetTextureIdDefault(), new Rectangle(0, 0, 1, 1));
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        Texture2D? tex = textures.Get(c.Sprite);
        if (tex is null) return;
        DrawShape(c, tex.Value.Id, new Rectangle(0, 0, 1, 1));
    }

    private void DrawOutline(in UiDrawCommand c)
    {
        RectF r = c.Rect;
        float w = c.OutlineWidth;
        // Pulled in by half the line width on each side: 100 wide with a line of 4 becomes 96,
        // starting 2 further in. A line wider than the rect stops at size 0.
        var rect = new Rectangle(r.X + w * 0.5f, r.Y + w * 0.5f, MathF.Max(0, r.Width - w), MathF.Max(0, r.Height - w));
        float radius = MathF.Min(c.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // raylib wants the radius as a share of half the short side: radius 8 on a short side of
        // 40 gives 0.4. A radius above 0 also proves the divisor is not 0.
        float roundness = radius > 0 ? radius * 2f / MathF.Min(rect.Width, rect.Height) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments(radius), w, ToRl(c.Color));
    }

    // Builds the command's outline (cropped by its fill), rotates it and draws it as one textured fan.
    private void DrawShape(in UiDrawCommand c, uint textureId, Rectangle uvRect)
    {
        RectF r = c.Rect;
        float fill = c.FillMethod == FillMethod.None ? 1f : Math.Clamp(c.Fill, 0f, 1f);
        if (fill <= 0f) return;
        poly.Clear();
        uv.Clear();

        Vector2 centre;
        bool closed = true;
        // A full radial fill takes the other branch, so it keeps its rounded corners. A partial
        // one stays open, since joining its last point to its first would paint into the missing
        // wedge.
        if (c.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            centre = r.Center;
            closed = false;
            BuildRadial(r, fill, c.FillFromEnd);
        }
        else
        {
            RectF shown = r;
            if (fill < 1f && c.FillMethod == FillMethod.Horizontal)
            {
                // At width 200 and fill 0.25, filling from the end shows the last 50 pixels,
                // starting at X + 150.
                float w = r.Width * fill;
                shown = c.FillFromEnd ? r with { X = r.X + r.Width - w, Width = w } : r with { Width = w };
            }
            else if (fill < 1f && c.FillMethod == FillMethod.Vertical)
            {
                float h = r.Height * fill;
                // vertical fills grow from the bottom unless told to start at the top
                shown = c.FillFromEnd ? r with { Height = h } : r with { Y = r.Y + r.Height - h, Height = h };
            }
            centre = shown.Center;
            BuildRounded(shown, MathF.Min(c.CornerRadius, MathF.Min(shown.Width, shown.Height) * 0.5f));
            for (int i = 0; i < poly.Count; i++)
            {
                Vector2 p = poly[i];
                // Measured against the full rect, not the shown part, so a partial fill crops the
                // image instead of squeezing it.
                uv.Add(new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height));
            }
        }

        Vector2 centreUv = new((centre.X - r.X) / r.Width, (centre.Y - r.Y) / r.Height);
        if (c.Rotation != 0f)
        {
            // The full rect's centre, so a partly filled bar turns with its frame. Texture
            // positions were taken before this and turn with the shape.
            Vector2 pivot = r.Center;
            float a = c.Rotation * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            // y points down on screen, so a positive angle turns clockwise
            for (int i = 0; i < poly.Count; i++) poly[i] = Rotate(poly[i], pivot, cos, sin);
            centre = Rotate(centre, pivot, cos, sin);
        }

        Fan(textureId, centre, centreUv, uvRect, ToRl(c.Color), closed);
    }

    /// <summary>
    /// Appends only the outline points; the caller adds the matching uv entries. A radius under
    /// half a pixel gives four plain corners.
    /// </summary>
    private void BuildRounded(RectF r, float radius)
    {
        if (radius < 0.5f)
        {
            poly.Add(new Vector2(r.X, r.Y));
            poly.Add(new Vector2(r.X + r.Width, r.Y));
            poly.Add(new Vector2(r.X + r.Width, r.Y + r.Height));
            poly.Add(new Vector2(r.X, r.Y + r.Height));
            return;
        }
        int seg = Segments(radius);
        // corners clockwise on screen from the top-left, each arc a quarter turn
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius),
        ];
        for (int k = 0; k < 4; k++)
        {
            // Angles start at the left (pi) and advance a quarter turn per corner. Both arc ends
            // are included, so radius 20 gives 10 segments and 4 * 11 = 44 points; the straight
            // edges are the gaps between arcs.
            float start = MathF.PI + k * MathF.PI * 0.5f;
            for (int s = 0; s <= seg; s++)
            {
                float a = start + s * (MathF.PI * 0.5f) / seg;
                poly.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
    }

    // A pie from 12 o'clock, clockwise (or anticlockwise from the end), clipped to the rect.
    private void BuildRadial(RectF r, float fill, bool anticlockwise)
    {
        Vector2 c = r.Center;
        // Long enough for a ray to reach past the border in any direction: for 100 by 60 it is
        // 100, while a corner is about 58 from the centre.
        float half = MathF.Max(r.Width, r.Height);
        // A full circle would take 48 steps of 7.5 degrees; a quarter takes 12.
        int steps = Math.Max(2, (int)MathF.Ceiling(fill * 48));
        for (int s = 0; s <= steps; s++)
        {
            float t = fill * s / steps * MathF.PI * 2f;
            float a = anticlockwise ? -t : t;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            Vector2 p = ClipToRect(c, dir * half, r);
            poly.Add(p);
            uv.Add(new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height));
        }
    }

    /// <summary>
    /// Shortens d to the nearest edge it crosses, with c inside the rect. A zero component meets no
    /// edge on its axis and is skipped, which avoids dividing by zero.
    /// </summary>
    private static Vector2 ClipToRect(Vector2 c, Vector2 d, RectF r)
    {
        float t = 1f;
        if (d.X > 0) t = MathF.Min(t, (r.X + r.Width - c.X) / d.X);
        if (d.X < 0) t = MathF.Min(t, (r.X - c.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (r.Y + r.Height - c.Y) / d.Y);
        if (d.Y < 0) t = MathF.Min(t, (r.Y - c.Y) / d.Y);
        return c + d * t;
    }

    private void Fan(uint textureId, Vector2 centre, Vector2 centreUv, Rectangle uvRect, RlColor color, bool closed)
    {
        int n = poly.Count;
        if (n < 2) return;
        // A closed outline has one more triangle, from the last point back to the first; only then
        // does the modulo below wrap.
        int tris = closed ? n : n - 1;
        // rlgl keeps a texture only for quad batches, so each fan triangle goes out as a quad with a repeated corner
        Rlgl.CheckRenderBatchLimit(tris * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < tris; i++)
        {
            int j = (i + 1) % n;
            Vertex(centre, centreUv, uvRect);
            Vertex(poly[i], uv[i], uvRect);
            Vertex(poly[j], uv[j], uvRect);
            Vertex(poly[j], uv[j], uvRect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 t, Rectangle uvRect)
    {
        Rlgl.TexCoord2f(uvRect.X + t.X * uvRect.Width, uvRect.Y + t.Y * uvRect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c, float tagScale)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        RectF r = c.Rect;
        TextLayout layout = GetLayout(c, tagScale);
        float top = VerticalAlign(c.Align) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - layout.Height) * 0.5f,
            _ => r.Y + r.Height - layout.Height,
        };
        int hAlign = HorizontalAlign(c.Align);
        Vector2 pivot = r.Center;
        float lineTop = top;
        int line = 0;
        for (int i = 0; i < layout.Pieces.Count; i++)
        {
            TextLayout.Piece piece = layout.Pieces[i];
            // A loop, not a single step, so lines without pieces still add their height. Pieces
            // must come in line order.
            while (line < piece.Line)
            {
                lineTop += layout.Lines[line].Height;
                line++;
            }
            // With a line height of 48, a largest size of 40 and a piece of 20, the piece starts 4
            // + 16 = 20 below the line's top.
            TextLayout.LineInfo info = layout.Lines[piece.Line];
            float left = hAlign switch
            {
                0 => r.X,
                1 => r.X + (r.Width - info.Width) * 0.5f,
                _ => r.X + r.Width - info.Width,
            };
            // smaller pieces sit on the line's baseline, not its top
            float y = lineTop + (info.Height - info.MaxSize) * 0.5f + (info.MaxSize - piece.Size) * 0.8f;
            var pos = new Vector2(MathF.Round(left + piece.X), MathF.Round(y));
            // A tag's colour replaces the command's, but the alphas multiply, so fading the
            // command fades tagged text too.
            Engine.Color tint = piece.Color is { } rich ? rich.WithAlpha(rich.A * c.Color.A) : c.Color;
            Font font = fonts.Get(c.Font, piece.Bold);
            float spacing = UiFonts.Spacing(c.Font, piece.Size);
            if (c.Rotation == 0f)
            {
                Raylib.DrawTextEx(font, piece.Text, pos, piece.Size, spacing, ToRl(tint));
            }
            else
            {
                // Passing the offset from the pivot as origin turns every piece about the rect's
                // centre, so the text rotates as one block.
                Raylib.DrawTextPro(font, piece.Text, pivot, pivot - pos, c.Rotation, piece.Size, spacing, ToRl(tint));
            }
        }
    }

    private TextLayout GetLayout(in UiDrawCommand c, float tagScale)
    {
        // Width counts only when wrapping, so unwrapped text keeps its entry while its rect
        // resizes. Colour, alignment and rotation are applied at drawing and stay out of the key.
        var key = new LayoutKey(c.Text!, c.Font, c.FontSize, c.Wrap ? c.Rect.Width : 0f, c.Wrap, c.RichText, tagScale);
        if (layouts.TryGetValue(key, out TextLayout? cached)) return cached;
        if (layouts.Count >= MaxCachedLayouts) layouts.Clear();

        List<RichText.Span> spans = RichText.Parse(c.Text!, c.RichText);
        if (tagScale != 1f)
        {
            for (int i = 0; i < spans.Count; i++)
            {
                // Only sizes set by tags are scaled, 20 becoming 30 at scale 1.5; the command's
                // own FontSize is used as given.
                if (spans[i].Size is { } s) spans[i] = spans[i] with { Size = s * tagScale };
            }
        }
        // Copied to a local because a lambda cannot capture an in parameter.
        string fontName = c.Font;
        // Measures with the same face and spacing that DrawText uses, so alignment matches what is
        // drawn.
        TextLayout layout = TextLayout.Build(spans, c.FontSize, c.Rect.Width, c.Wrap,
            (text, bold, size) => Raylib.MeasureTextEx(fonts.Get(fontName, bold), text, size, UiFonts.Spacing(fontName, size)).X);
        layouts[key] = layout;
        return layout;
    }

    private static int VerticalAlign(TextAlign a) => a switch
    {
        TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0,
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => 1,
        _ => 2,
    };

    private static int HorizontalAlign(TextAlign a) => a switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 1,
        _ => 2,
    };

    /// <summary>
    /// One segment per 2 pixels of radius: below 8 gives 3, 20 gives 10, and 32 or more gives 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 3, 16);

    private static Vector2 Rotate(Vector2 p, Vector2 pivot, float cos, float sin)
    {
        Vector2 d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    internal static RlColor ToRl(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    private readonly record struct LayoutKey(string Text, string? Font, float Size, float Width, bool Wrap, bool Rich, float TagScale);
}
