using Raylib_cs;
using System.Numerics;
using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The first interface items of a frame that have held their look for a few frames, drawn once into a picture the
/// size of the screen and put down whole while they keep it: a screen whose backdrop, panels and labels stand
/// still costs one picture a frame instead of each of them. Items from the first that changed on are drawn as usual.
/// Its pixels keep their colour multiplied by their cover, so putting it down over what lies beneath gives the
/// very pixels drawing the items there would.
/// </summary>
internal sealed class SettledLayer : IDisposable
{
    /// <summary>Frames the first items must hold their look before they are drawn into the picture.</summary>
    private const int SteadyFrames = 2;

    /// <summary>How many times over items laid on the 3D scene must paint the picture's part of the screen to be kept in it.</summary>
    private const float OverPainted = 1.5f;

    private UiItemLook[] m_Previous = Array.Empty<UiItemLook>(), m_Current = Array.Empty<UiItemLook>(), m_Kept = Array.Empty<UiItemLook>();
    private int m_PreviousCount, m_KeptCount, m_Candidate, m_CandidateFrames;
    private RenderTexture2D m_Target;
    private bool m_HasTarget, m_KeptOpaque;
    private int m_FontGeneration;
    private Rectangle m_Area;
    private readonly List<(TextLabel Label, float Pixels)> m_TextSizes = new();

    /// <summary>Whether the picture must be drawn again (between <see cref="BeginDrawing"/> and <see cref="EndDrawing"/>) before it is shown.</summary>
    public bool NeedsDrawing { get; private set; }

    /// <summary>Items the picture holds that were drawn (seen), for the frame's count.</summary>
    public int DrawnItems { get; set; }

    /// <summary>The size each label of the picture was drawn at, for the checks that read the frame's text sizes.</summary>
    public List<(TextLabel Label, float Pixels)> TextSizes => m_TextSizes;

    /// <summary>
    /// How many of the first items are taken from the picture this frame (0 when none): those that held their look
    /// since the picture was drawn, or, when one of them changed, those that have held it for a few frames now.
    /// </summary>
    /// <param name="opaqueFirst">Whether the first item is an opaque picture over the whole screen.</param>
    public int Settle(ReadOnlySpan<UiDrawItem> items, bool opaqueFirst, int fontGeneration, float screenWidth, float screenHeight)
    {
        NeedsDrawing = false;
        int n = items.Length;
        if (m_Current.Length < n)
        {
            m_Current = new UiItemLook[Math.Max(n, m_Current.Length * 2)];
            m_Kept = new UiItemLook[m_Current.Length];
        }
        for (int i = 0; i < n; i++) m_Current[i] = UiItemLook.Of(items[i]);
        int taken = 0;
        bool sameScreen = m_HasTarget && m_Target.Texture.Width == (int)screenWidth && m_Target.Texture.Height == (int)screenHeight;
        if (m_KeptCount > 0 && m_KeptCount <= n && sameScreen && fontGeneration == m_FontGeneration && m_KeptOpaque == opaqueFirst
            && Prefix(m_Current, m_Kept, m_KeptCount) == m_KeptCount)
        {
            taken = m_KeptCount;
            m_Candidate = 0;
        }
        else
        {
            m_KeptCount = 0;
            int held = Prefix(m_Current, m_Previous, Math.Min(n, m_PreviousCount));
            m_Candidate = held == 0 ? 0 : m_Candidate == 0 ? held : Math.Min(m_Candidate, held);
            m_CandidateFrames = held == 0 ? 0 : m_CandidateFrames + 1;
            if (m_Candidate > 0 && m_CandidateFrames >= SteadyFrames && WorthKeeping(items[..m_Candidate], opaqueFirst, screenWidth, screenHeight))
            {
                taken = m_KeptCount = m_Candidate;
                Array.Copy(m_Current, m_Kept, taken);
                m_KeptOpaque = opaqueFirst;
                m_FontGeneration = fontGeneration;
                NeedsDrawing = true;
                m_Candidate = 0;
                m_CandidateFrames = 0;
            }
        }
        (m_Previous, m_Current) = (m_Current, m_Previous);
        if (m_Current.Length < m_Previous.Length) m_Current = new UiItemLook[m_Previous.Length];
        m_PreviousCount = n;
        return taken;
    }

    private static int Prefix(UiItemLook[] a, UiItemLook[] b, int count)
    {
        int i = 0;
        while (i < count && a[i].Equals(b[i])) i++;
        return i;
    }

    /// <summary>
    /// An opaque screen is always worth it; items over the 3D scene only when they paint more pixels than the part
    /// of the screen the picture would be put down on.
    /// </summary>
    private bool WorthKeeping(ReadOnlySpan<UiDrawItem> items, bool opaqueFirst, float screenWidth, float screenHeight)
    {
        if (opaqueFirst)
        {
            m_Area = new Rectangle(0, 0, screenWidth, screenHeight);
            return true;
        }
        float left = screenWidth, bottom = screenHeight, right = 0f, top = 0f, painted = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i].Quad.Bounds;
            if (items[i].IsClipped) b = Intersect(b, items[i].Clip);
            if (b.Width <= 0f || b.Height <= 0f || items[i].Color.a <= 0.002f) continue;
            painted += b.Width * b.Height * (items[i].Graphic is TextLabel label && label.OutlineWidth > 0f ? 2f : 1f);
            left = MathF.Min(left, b.X);
            bottom = MathF.Min(bottom, b.Y);
            right = MathF.Max(right, b.X + b.Width);
            top = MathF.Max(top, b.Y + b.Height);
        }
        left = MathF.Max(0f, MathF.Floor(left));
        bottom = MathF.Max(0f, MathF.Floor(bottom));
        right = MathF.Min(screenWidth, MathF.Ceiling(right));
        top = MathF.Min(screenHeight, MathF.Ceiling(top));
        if (right <= left || top <= bottom) return false;
        // Interface pixels run up from the bottom; the picture's rows run down from the top.
        m_Area = new Rectangle(left, screenHeight - top, right - left, top - bottom);
        return painted >= OverPainted * m_Area.Width * m_Area.Height;
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Sends the next drawing into the picture, cleared.</summary>
    public void BeginDrawing(int screenWidth, int screenHeight)
    {
        if (!m_HasTarget || m_Target.Texture.Width != screenWidth || m_Target.Texture.Height != screenHeight)
        {
            if (m_HasTarget) Raylib_cs.Raylib.UnloadRenderTexture(m_Target);
            m_Target = Raylib_cs.Raylib.LoadRenderTexture(screenWidth, screenHeight);
            Raylib_cs.Raylib.SetTextureFilter(m_Target.Texture, TextureFilter.Point);
            m_HasTarget = true;
        }
        m_TextSizes.Clear();
        DrawnItems = 0;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(m_Target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        NeedsDrawing = false;
    }

    /// <summary>Puts the picture down: copied when it is opaque, laid over what is beneath when not.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        if (m_KeptOpaque) Rlgl.DisableColorBlend();
        else Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int height = m_Target.Texture.Height;
        // A render target's rows run bottom up.
        var source = new Rectangle(m_Area.X, height - m_Area.Y - m_Area.Height, m_Area.Width, -m_Area.Height);
        Raylib_cs.Raylib.DrawTextureRec(m_Target.Texture, source, new Vector2(m_Area.X, m_Area.Y), Color.White);
        if (m_KeptOpaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Forgets the picture's items, so the next frame draws every item (a frame drawn another way).</summary>
    public void Reset()
    {
        m_KeptCount = 0;
        m_PreviousCount = 0;
        m_Candidate = 0;
        m_CandidateFrames = 0;
    }

    public void Dispose()
    {
        if (m_HasTarget) Raylib_cs.Raylib.UnloadRenderTexture(m_Target);
        m_HasTarget = false;
        m_KeptCount = 0;
    }

    private const int GlOne = 1, GlSourceAlpha = 0x0302, GlOneMinusSourceAlpha = 0x0303, GlAdd = 0x8006;
}
