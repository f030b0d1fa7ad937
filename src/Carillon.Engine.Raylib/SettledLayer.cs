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

    /// <summary>Frames more items must hold their look before the picture is drawn again to hold them too.</summary>
    private const int GrowingFrames = 30;

    /// <summary>How many times over items laid on the 3D scene must paint the cells the picture is put down on to be kept in it.</summary>
    private const float OverPainted = 1f;

    private UiItemLook[] m_Previous = Array.Empty<UiItemLook>(), m_Current = Array.Empty<UiItemLook>(), m_Kept = Array.Empty<UiItemLook>();
    private int m_PreviousCount, m_KeptCount, m_Candidate, m_CandidateFrames;
    private RenderTexture2D m_Target;
    private bool m_HasTarget, m_KeptOpaque;
    private int m_FontGeneration;
    private Rectangle m_Area;
    private readonly List<(TextLabel Label, float Pixels)> m_TextSizes = new();

    /// <summary>Side in pixels of the cells the screen is cut into: the picture is put down only on cells its items paint.</summary>
    private const int CellSize = 32;

    private bool[] m_Cells = Array.Empty<bool>();
    private int m_Columns, m_Rows;
    private readonly List<Rectangle> m_Runs = new();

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
        bool keptHolds = m_KeptCount > 0 && m_KeptCount <= n && sameScreen && fontGeneration == m_FontGeneration && m_KeptOpaque == opaqueFirst
            && Prefix(m_Current, m_Kept, m_KeptCount) == m_KeptCount;
        int held = Prefix(m_Current, m_Previous, Math.Min(n, m_PreviousCount));
        m_Candidate = held == 0 ? 0 : m_Candidate == 0 ? held : Math.Min(m_Candidate, held);
        m_CandidateFrames = held == 0 ? 0 : m_CandidateFrames + 1;
        if (keptHolds)
        {
            taken = m_KeptCount;
            // More items have settled since the picture was drawn (a count that stopped running): drawn again with
            // them once they have held a while, so a picture that keeps growing is not drawn every few frames.
            if (m_Candidate <= m_KeptCount)
            {
                m_Candidate = 0;
                m_CandidateFrames = 0;
            }
            else if (m_CandidateFrames >= GrowingFrames && WorthKeeping(items[..m_Candidate], opaqueFirst, screenWidth, screenHeight))
                taken = Keep(opaqueFirst, fontGeneration);
        }
        else
        {
            m_KeptCount = 0;
            if (m_Candidate > 0 && m_CandidateFrames >= SteadyFrames && WorthKeeping(items[..m_Candidate], opaqueFirst, screenWidth, screenHeight))
                taken = Keep(opaqueFirst, fontGeneration);
        }
        (m_Previous, m_Current) = (m_Current, m_Previous);
        if (m_Current.Length < m_Previous.Length) m_Current = new UiItemLook[m_Previous.Length];
        m_PreviousCount = n;
        return taken;
    }

    /// <summary>Takes the candidate items into the picture, to be drawn this frame; how many they are.</summary>
    private int Keep(bool opaqueFirst, int fontGeneration)
    {
        m_KeptCount = m_Candidate;
        Array.Copy(m_Current, m_Kept, m_KeptCount);
        m_KeptOpaque = opaqueFirst;
        m_FontGeneration = fontGeneration;
        NeedsDrawing = true;
        m_Candidate = 0;
        m_CandidateFrames = 0;
        return m_KeptCount;
    }

    private static int Prefix(UiItemLook[] a, UiItemLook[] b, int count)
    {
        int i = 0;
        while (i < count && a[i].Equals(b[i])) i++;
        return i;
    }

    /// <summary>
    /// An opaque screen is always worth it; items over the 3D scene only when they paint more pixels than the cells
    /// of the screen the picture would be put down on.
    /// </summary>
    private bool WorthKeeping(ReadOnlySpan<UiDrawItem> items, bool opaqueFirst, float screenWidth, float screenHeight)
    {
        if (opaqueFirst)
        {
            m_Area = new Rectangle(0, 0, screenWidth, screenHeight);
            return true;
        }
        ClearCells((int)screenWidth, (int)screenHeight);
        float painted = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i].Quad.Bounds;
            if (items[i].IsClipped) b = b.Intersect(items[i].Clip);
            if (b.Width <= 0f || b.Height <= 0f || items[i].Color.a <= 0.002f) continue;
            bool outlined = items[i].Graphic is TextLabel label && label.OutlineWidth > 0f;
            painted += b.Width * b.Height * (outlined ? 2f : 1f);
            Mark(b, screenHeight);
        }
        int marked = 0;
        for (int i = 0; i < m_Columns * m_Rows; i++)
            if (m_Cells[i]) marked++;
        return painted >= OverPainted * marked * CellSize * CellSize;
    }

    private void ClearCells(int screenWidth, int screenHeight)
    {
        m_Columns = (screenWidth + CellSize - 1) / CellSize;
        m_Rows = (screenHeight + CellSize - 1) / CellSize;
        if (m_Cells.Length < m_Columns * m_Rows) m_Cells = new bool[m_Columns * m_Rows];
        Array.Clear(m_Cells);
    }

    /// <summary>Marks the cells an item drawn into the picture paints, in interface pixels (y up).</summary>
    public void Mark(UiRect area, float screenHeight) => MarkWindow(new Rectangle(area.X, screenHeight - area.YMax, area.Width, area.Height));

    /// <summary>Marks the cells an item drawn into the picture paints, in window pixels (y down).</summary>
    public void MarkWindow(Rectangle area)
    {
        if (area.Width <= 0f || area.Height <= 0f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(area.X) / CellSize), x1 = Math.Min(m_Columns - 1, (int)MathF.Ceiling(area.X + area.Width) / CellSize);
        int y0 = Math.Max(0, (int)MathF.Floor(area.Y) / CellSize), y1 = Math.Min(m_Rows - 1, (int)MathF.Ceiling(area.Y + area.Height) / CellSize);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) m_Cells[y * m_Columns + x] = true;
    }

    /// <summary>The marked cells as runs along each row, the parts of the screen the picture is put down on.</summary>
    private void MakeRuns()
    {
        m_Runs.Clear();
        int width = m_Target.Texture.Width, height = m_Target.Texture.Height;
        for (int y = 0; y < m_Rows; y++)
        {
            int x = 0;
            while (x < m_Columns)
            {
                if (!m_Cells[y * m_Columns + x])
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < m_Columns && m_Cells[y * m_Columns + x]) x++;
                float left = start * CellSize, top = y * CellSize;
                m_Runs.Add(new Rectangle(left, top, MathF.Min(width, x * CellSize) - left, MathF.Min(height, top + CellSize) - top));
            }
        }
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
        ClearCells(screenWidth, screenHeight);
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
        if (!m_KeptOpaque) MakeRuns();
    }

    /// <summary>Puts the picture down: copied when it is opaque, laid over what is beneath when not.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        if (m_KeptOpaque) Rlgl.DisableColorBlend();
        else Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (m_KeptOpaque) Put(m_Area);
        else
            for (int i = 0; i < m_Runs.Count; i++) Put(m_Runs[i]);
        if (m_KeptOpaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else Raylib_cs.Raylib.EndBlendMode();
    }

    private void Put(Rectangle area)
    {
        int height = m_Target.Texture.Height;
        // A render target's rows run bottom up.
        var source = new Rectangle(area.X, height - area.Y - area.Height, area.Width, -area.Height);
        Raylib_cs.Raylib.DrawTextureRec(m_Target.Texture, source, new Vector2(area.X, area.Y), Color.White);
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
