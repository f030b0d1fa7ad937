using Raylib_cs;
using System.Numerics;

namespace Carillon.Engine.Raylib;

/// <summary>
/// One outlined label drawn once into a picture of its own, with what it was drawn from: its lines, their places,
/// size, font and colours. Kept while those stay the same, so a steady label costs one picture a frame instead of
/// its outline's eight copies and its fill.
/// </summary>
internal sealed class OutlinedText : IDisposable
{
    // Size steps of the picture, so a label whose text changes a little is drawn again into the same one.
    private const int Step = 32;

    private RenderTexture2D m_Target;
    private bool m_HasTarget;
    private readonly List<string> m_Lines = new();
    private readonly List<int> m_LineX = new(), m_LineY = new();
    private float m_Size, m_Spacing, m_OutlineWidth;
    private uint m_FontTexture;
    private Color m_Color, m_Outline;
    private int m_Width, m_Height;

    /// <summary>The last frame its look changed; a label that keeps changing is drawn directly, not through its picture.</summary>
    public int ChangedAt { get; private set; } = int.MinValue;

    /// <summary>Whether the picture holds the look last asked for.</summary>
    public bool IsDrawn { get; private set; }

    /// <summary>Bytes of picture kept (colour and depth), for the memory the cache holds.</summary>
    public long Bytes => m_HasTarget ? (long)m_Target.Texture.Width * m_Target.Texture.Height * 8 : 0;

    /// <summary>Whether the look is the one last asked for; when not, it is taken as the new one and the picture is out of date.</summary>
    public bool Matches(TextLayout layout, ReadOnlySpan<Vector2> at, Vector2 origin, float size, float spacing, Font font, Color color, Color outline, float outlineWidth, int frame)
    {
        if (Same(layout, at, origin, size, spacing, font, color, outline, outlineWidth)) return true;
        m_Lines.Clear();
        m_LineX.Clear();
        m_LineY.Clear();
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            m_Lines.Add(layout.Lines[i]);
            m_LineX.Add((int)(at[i].X - origin.X));
            m_LineY.Add((int)(at[i].Y - origin.Y));
        }
        m_Size = size;
        m_Spacing = spacing;
        m_FontTexture = font.Texture.Id;
        m_Color = color;
        m_Outline = outline;
        m_OutlineWidth = outlineWidth;
        IsDrawn = false;
        ChangedAt = frame;
        return false;
    }

    private bool Same(TextLayout layout, ReadOnlySpan<Vector2> at, Vector2 origin, float size, float spacing, Font font, Color color, Color outline, float outlineWidth)
    {
        if (size != m_Size || spacing != m_Spacing || outlineWidth != m_OutlineWidth || font.Texture.Id != m_FontTexture) return false;
        if (!SameColor(color, m_Color) || !SameColor(outline, m_Outline) || layout.Lines.Count != m_Lines.Count) return false;
        for (int i = 0; i < m_Lines.Count; i++)
        {
            if (!string.Equals(layout.Lines[i], m_Lines[i], StringComparison.Ordinal)) return false;
            if ((int)(at[i].X - origin.X) != m_LineX[i] || (int)(at[i].Y - origin.Y) != m_LineY[i]) return false;
        }
        return true;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Draws the lines into the picture (width by height pixels, the first line's place at its offset from the
    /// picture's corner) as they would be drawn on the screen. Its pixels keep their colour multiplied by their
    /// cover, so putting the picture down gives the very pixels the direct drawing gives.
    /// </summary>
    public void Draw(Font font, int width, int height, bool scissored)
    {
        if (!m_HasTarget || m_Target.Texture.Width < width || m_Target.Texture.Height < height)
        {
            if (m_HasTarget) Raylib_cs.Raylib.UnloadRenderTexture(m_Target);
            m_Target = Raylib_cs.Raylib.LoadRenderTexture(RoundUp(width), RoundUp(height));
            Raylib_cs.Raylib.SetTextureFilter(m_Target.Texture, TextureFilter.Point);
            m_HasTarget = true;
        }
        m_Width = width;
        m_Height = height;
        Rlgl.DrawRenderBatchActive();
        // The clip of a scroll view is the screen's; the picture is drawn whole.
        if (scissored) Rlgl.DisableScissorTest();
        Raylib_cs.Raylib.BeginTextureMode(m_Target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < m_Lines.Count; i++)
        {
            var at = new Vector2(m_LineX[i], m_LineY[i]);
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * m_OutlineWidth;
                Raylib_cs.Raylib.DrawTextEx(font, m_Lines[i], at + offset, m_Size, m_Spacing, m_Outline);
            }
            Raylib_cs.Raylib.DrawTextEx(font, m_Lines[i], at, m_Size, m_Spacing, m_Color);
        }
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        if (scissored) Rlgl.EnableScissorTest();
        IsDrawn = true;
    }

    /// <summary>Puts the picture down with its corner at that (whole-pixel) place.</summary>
    public void Show(Vector2 corner)
    {
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // A render target's rows run bottom up.
        Raylib_cs.Raylib.DrawTextureRec(m_Target.Texture, new Rectangle(0, m_Target.Texture.Height - m_Height, m_Width, -m_Height), corner, Color.White);
        Raylib_cs.Raylib.EndBlendMode();
    }

    private static int RoundUp(int pixels) => (Math.Max(1, pixels) + Step - 1) / Step * Step;

    public void Dispose()
    {
        if (m_HasTarget) Raylib_cs.Raylib.UnloadRenderTexture(m_Target);
        m_HasTarget = false;
        IsDrawn = false;
    }

    private const int GlOne = 1, GlSourceAlpha = 0x0302, GlOneMinusSourceAlpha = 0x0303, GlAdd = 0x8006;
}
