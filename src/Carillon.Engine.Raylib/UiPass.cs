using Raylib_cs;
using System.Numerics;
using Carillon.Engine.UI;
using Image = Carillon.Engine.UI.Image;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Draws the interface list the canvas system built: pictures (plain, nine-sliced or partly filled), texts, and the
/// scroll views' clipping as scissor rectangles. Interface pixels have their origin at the bottom left.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly GpuTextures m_Textures;
    private readonly TextDrawer m_Text;
    private readonly SettledLayer m_Layer = new();
    private float m_Height, m_Scale;
    private bool m_DrawingLayer;

    public UiPass(GpuTextures textures, TextDrawer text)
    {
        m_Textures = textures;
        m_Text = text;
    }

    public int DrawnLastFrame { get; private set; }

    /// <param name="screenWidth">Interface width in pixels.</param>
    /// <param name="screenHeight">Interface height in pixels.</param>
    /// <param name="toWindow">Raylib window units per interface pixel (below 1 on high-DPI screens).</param>
    /// <param name="opaqueFirst">Whether the first item is an opaque picture over the whole screen: it is drawn without blending, as nothing under it shows.</param>
    public void Draw(ReadOnlySpan<UiDrawItem> items, float screenWidth, float screenHeight, float toWindow, bool opaqueFirst = false)
    {
        m_Height = screenHeight;
        m_Scale = toWindow;
        DrawnLastFrame = 0;
        DrawnTextSizes.BeginFrame();
        m_Text.BeginFrame();
        int settled = 0;
        // The picture is as large as the window's pixels; on a screen of more pixels than window units it is not kept.
        if (toWindow == 1f && Raylib_cs.Raylib.GetRenderWidth() == Raylib_cs.Raylib.GetScreenWidth() && Raylib_cs.Raylib.GetRenderHeight() == Raylib_cs.Raylib.GetScreenHeight())
            settled = m_Layer.Settle(items, opaqueFirst, m_Text.FontGeneration, screenWidth, screenHeight);
        else m_Layer.Reset();
        if (settled > 0)
        {
            if (m_Layer.NeedsDrawing)
            {
                m_Layer.BeginDrawing((int)screenWidth, (int)screenHeight);
                m_Text.Direct = true;
                m_DrawingLayer = true;
                m_Layer.DrawnItems = DrawRange(items[..settled], opaqueFirst);
                m_DrawingLayer = false;
                m_Text.Direct = false;
                m_Layer.EndDrawing();
            }
            else
            {
                var sizes = m_Layer.TextSizes;
                for (int i = 0; i < sizes.Count; i++) DrawnTextSizes.Drawn(sizes[i].Label, sizes[i].Pixels);
            }
            m_Layer.Show();
            DrawnLastFrame = m_Layer.DrawnItems;
        }
        DrawnLastFrame += DrawRange(items[settled..], opaqueFirst && settled == 0);
    }

    /// <summary>Draws the items in turn; how many were drawn (seen at all).</summary>
    private int DrawRange(ReadOnlySpan<UiDrawItem> items, bool opaqueFirst)
    {
        int drawn = 0;
        bool scissor = false;
        UiRect current = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsClipped != scissor || (item.IsClipped && item.Clip != current))
            {
                if (scissor) Raylib_cs.Raylib.EndScissorMode();
                scissor = item.IsClipped;
                current = item.Clip;
                m_Text.Scissored = scissor;
                if (scissor)
                {
                    var c = item.Clip;
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.X * m_Scale), (int)MathF.Floor((m_Height - c.YMax) * m_Scale),
                        (int)MathF.Ceiling(c.Width * m_Scale), (int)MathF.Ceiling(c.Height * m_Scale));
                }
            }
            if (item.Color.a <= 0.002f) continue;
            bool blendingOff = i == 0 && opaqueFirst;
            if (blendingOff)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            if (item.Graphic is Image image)
            {
                DrawImage(image, item);
                if (m_DrawingLayer) m_Layer.Mark(Clipped(item.Quad.Bounds, item), m_Height);
            }
            else if (item.Graphic is TextLabel label)
            {
                DrawLabel(label, item);
                if (m_DrawingLayer) m_Layer.MarkWindow(ClippedWindow(m_Text.LastDrawnArea, item));
            }
            drawn++;
            if (blendingOff)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        m_Text.Scissored = false;
        return drawn;
    }

    private static UiRect Clipped(UiRect r, in UiDrawItem item) => item.IsClipped ? r.Intersect(item.Clip) : r;

    /// <summary>A window rectangle (y down) cut to the item's clip.</summary>
    private Rectangle ClippedWindow(Rectangle r, in UiDrawItem item)
    {
        if (!item.IsClipped) return r;
        var c = item.Clip;
        float x0 = MathF.Max(r.X, c.X * m_Scale), y0 = MathF.Max(r.Y, (m_Height - c.YMax) * m_Scale);
        float x1 = MathF.Min(r.X + r.Width, (c.X + c.Width) * m_Scale), y1 = MathF.Min(r.Y + r.Height, (m_Height - c.Y) * m_Scale);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private Vector2 ToWindow(Vec2 p) => new(p.X * m_Scale, (m_Height - p.Y) * m_Scale);

    /// <summary>A point of the quad at (u, v) in 0..1 across (left to right, bottom to top).</summary>
    private Vector2 At(in ScreenQuad q, float u, float v)
    {
        Vec2 bottom = Vec2.Lerp(q.BottomLeft, q.BottomRight, u);
        Vec2 top = Vec2.Lerp(q.TopLeft, q.TopRight, u);
        return ToWindow(Vec2.Lerp(bottom, top, v));
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var colour = ColorConvert.ToColor(item.Color);
        var sprite = image.Sprite;
        var q = item.Quad;
        Texture2D texture = sprite is null ? m_Textures.White
            : DrawnAtLeastLifeSize(image, sprite, q, item.Scale) ? m_Textures.Unscaled(sprite.Texture) : m_Textures.Get(sprite.Texture);
        // Sprite rectangle in texture uv (v down, as the texture's rows go).
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite is not null)
        {
            u0 = sprite.X / (float)sprite.Texture.Width;
            u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
            v0 = sprite.Y / (float)sprite.Texture.Height;
            v1 = (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
        }
        if (image.Type == ImageType.Sliced && sprite is not null && !sprite.Border.IsEmpty)
        {
            DrawSliced(texture, sprite, q, u0, v0, u1, v1, colour, item.Scale);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(texture, image, q, u0, v0, u1, v1, colour);
                return;
            }
            float f = image.FillAmount;
            float a0 = 0f, a1 = 1f, b0 = 0f, b1 = 1f;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                if (image.FillOrigin == 0) a1 = f;
                else a0 = 1f - f;
            }
            else
            {
                if (image.FillOrigin == 0) b1 = f;
                else b0 = 1f - f;
            }
            Quad(texture, q, a0, b0, a1, b1, u0, v0, u1, v1, colour);
            return;
        }
        Quad(texture, q, 0f, 0f, 1f, 1f, u0, v0, u1, v1, colour);
    }

    /// <summary>Whether every texel of the picture is drawn over a pixel or more, so its smaller levels would never be read.</summary>
    private bool DrawnAtLeastLifeSize(Image image, UI.Sprite sprite, in ScreenQuad q, float pixelsPerUnit)
    {
        float w = Vec2.Distance(q.BottomLeft, q.BottomRight) * m_Scale;
        float h = Vec2.Distance(q.BottomLeft, q.TopLeft) * m_Scale;
        if (w < sprite.Width * LifeSize || h < sprite.Height * LifeSize) return false;
        if (image.Type != ImageType.Sliced || sprite.Border.IsEmpty) return true;
        // The corners keep the border's size, scaled by the canvas.
        return (pixelsPerUnit > 0f ? pixelsPerUnit : 1f) * m_Scale >= LifeSize;
    }

    /// <summary>Texels per pixel at which a picture counts as drawn at its own size (a rounding's worth below one).</summary>
    private const float LifeSize = 0.999f;

    /// <summary>The part (a0..a1 across, b0..b1 up) of the quad, with the matching part of the sprite.</summary>
    private void Quad(Texture2D texture, in ScreenQuad q, float a0, float b0, float a1, float b1, float u0, float v0, float u1, float v1, Color colour)
    {
        float su0 = u0 + (u1 - u0) * a0, su1 = u0 + (u1 - u0) * a1;
        // b runs up the screen, v runs down the texture.
        float sv0 = v1 - (v1 - v0) * b0, sv1 = v1 - (v1 - v0) * b1;
        SlicePart(texture, q, a0, b0, a1, b1, colour, su0, sv1, su1, sv0);
    }

    private void DrawSliced(Texture2D texture, UI.Sprite sprite, in ScreenQuad q, float u0, float v0, float u1, float v1, Color colour, float pixelsPerUnit)
    {
        var border = sprite.Border;
        float w = MathF.Max(1f, Vec2.Distance(q.BottomLeft, q.BottomRight));
        float h = MathF.Max(1f, Vec2.Distance(q.BottomLeft, q.TopLeft));
        float scale = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        float left = border.Left * scale, right = border.Right * scale, bottom = border.Bottom * scale, top = border.Top * scale;
        // Borders shrink together when the rectangle is smaller than they are.
        float fitX = MathF.Min(1f, w / MathF.Max(1e-3f, left + right));
        float fitY = MathF.Min(1f, h / MathF.Max(1e-3f, bottom + top));
        Span<float> xs = stackalloc float[] { 0f, left * fitX / w, 1f - right * fitX / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, bottom * fitY / h, 1f - top * fitY / h, 1f };
        Span<float> us = stackalloc float[] { 0f, border.Left / sprite.Width, 1f - border.Right / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Bottom / sprite.Height, 1f - border.Top / sprite.Height, 1f };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                float pu0 = u0 + (u1 - u0) * us[ix], pu1 = u0 + (u1 - u0) * us[ix + 1];
                // Part of the sprite for this slice, expressed as the sprite rectangle of a whole quad.
                float pv1 = v1 - (v1 - v0) * vs[iy], pv0 = v1 - (v1 - v0) * vs[iy + 1];
                SlicePart(texture, q, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], colour, pu0, pv0, pu1, pv1);
            }
        }
    }

    /// <summary>Part a0..a1 across, b0..b1 up of the quad, showing the texture between (su0, sv0) top left and (su1, sv1) bottom right.</summary>
    private void SlicePart(Texture2D texture, in ScreenQuad q, float a0, float b0, float a1, float b1, Color colour, float su0, float sv0, float su1, float sv1)
    {
        var bl = At(q, a0, b0);
        var tl = At(q, a0, b1);
        var tr = At(q, a1, b1);
        var br = At(q, a1, b0);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(su0, sv0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(su0, sv1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(su1, sv1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(su1, sv0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sweep around the centre as a fan of thin triangles, each corner mapped into the sprite.</summary>
    private void DrawRadial(Texture2D texture, Image image, in ScreenQuad q, float u0, float v0, float u1, float v1, Color colour)
    {
        const int steps = 48;
        float start = image.FillOrigin switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = MathF.Tau * image.FillAmount * (image.FillClockwise ? -1f : 1f);
        int n = Math.Max(1, (int)MathF.Ceiling(steps * image.FillAmount));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i < n; i++)
        {
            float a = start + sweep * i / n, b = start + sweep * (i + 1) / n;
            var (ua, va) = EdgePoint(a);
            var (ub, vb) = EdgePoint(b);
            if (image.FillClockwise) (ua, va, ub, vb) = (ub, vb, ua, va);
            RadialVertex(q, 0.5f, 0.5f, u0, v0, u1, v1);
            RadialVertex(q, ub, vb, u0, v0, u1, v1);
            RadialVertex(q, ua, va, u0, v0, u1, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at that angle leaves the unit square (0..1 across and up).</summary>
    private static (float, float) EdgePoint(float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + dx * t, 0.5f + dy * t);
    }

    private void RadialVertex(in ScreenQuad q, float a, float b, float u0, float v0, float u1, float v1)
    {
        var p = At(q, a, b);
        Rlgl.TexCoord2f(u0 + (u1 - u0) * a, v1 - (v1 - v0) * b);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawLabel(TextLabel label, in UiDrawItem item)
    {
        var r = item.Quad.Bounds;
        var tl = ToWindow(new Vec2(r.X, r.YMax));
        var box = new Rectangle(tl.X, tl.Y, r.Width * m_Scale, r.Height * m_Scale);
        float pixels = label.FontSize * item.Scale * m_Scale;
        float min = label.MinFontSize * item.Scale * m_Scale;
        float outline = label.OutlineWidth * item.Scale * m_Scale;
        var outlineColour = ColorConvert.ToColor(label.OutlineColor, item.Color.a);
        float drawn = m_Text.Draw(label, label.Text, pixels, box, label.Alignment, label.WordWrap, label.AutoSize, min, ColorConvert.ToColor(item.Color), outlineColour, outline);
        if (drawn <= 0f || item.Color.a <= 0.05f) return;
        DrawnTextSizes.Drawn(label, drawn / m_Scale);
        if (m_DrawingLayer) m_Layer.TextSizes.Add((label, drawn / m_Scale));
    }

    public void Dispose() => m_Layer.Dispose();
}
