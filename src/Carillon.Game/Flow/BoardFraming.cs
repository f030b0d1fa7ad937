using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Levels;

namespace Carillon.Game.Flow;

/// <summary>
/// Places the board view for the window's shape. A portrait window as tall as a phone's, or a little wider, keeps
/// the authored view, unless the board would reach under the title or the level's buttons (the tallest boards);
/// a narrower one widens the view until the board's width fits. A square or landscape window, or such a tall
/// board, is framed in the space between the title and the buttons, as large as fits there (never closer than
/// <see cref="ClosestDistance"/>), so the wide screen is used instead of leaving the board small. The
/// view never backs off beyond <see cref="FarthestDistance"/>, where the player's rays would no longer reach the
/// board; it widens instead.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>Width over height of the window the authored view was made for.</summary>
    public const float AuthoredAspect = 9f / 16f;

    /// <summary>The board's cells and the wall around them, in world units beyond the cells' centres.</summary>
    public const float BoardMargin = 3.45f;

    /// <summary>Room kept free at the sides and the bottom of a landscape window, in interface units.</summary>
    public const float EdgeRoom = 60f;

    /// <summary>The view comes no closer than this, so a small board does not fill a large screen.</summary>
    public const float ClosestDistance = 30f;

    /// <summary>The view comes no farther than this: the board stays well within the reach of the player's rays.</summary>
    public const float FarthestDistance = 48f;

    /// <summary>The authored view (the virtual camera's own place in the scene).</summary>
    public Vec3 AuthoredPosition { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Interface units from the top of the screen that the note strip and the title take, with room.</summary>
    public float TopBand { get; set; }

    /// <summary>Interface units from the bottom that the level's buttons take, with room.</summary>
    public float BottomBand { get; set; }

    private int m_Width = -1;
    private int m_Height = -1;
    private float m_Scale = -1f;
    private Grid? m_Grid;
    private int m_Shown = -1;

    protected override void LateUpdate()
    {
        var screen = World.Service<ScreenInfo>();
        float scale = canvasScale();
        int shown = shownCells(out var grid);
        if (screen.Width == m_Width && screen.Height == m_Height && scale == m_Scale && shown == m_Shown) return;
        m_Width = screen.Width;
        m_Height = screen.Height;
        m_Scale = scale;
        m_Shown = shown;
        var (position, fieldOfView) = ViewFor(m_Width, m_Height, scale, grid);
        Node.Position = position;
        var camera = Node.GetComponent<VirtualCamera>();
        if (camera is not null) camera.FieldOfView = fieldOfView;
    }

    /// <summary>Where the view goes, and how wide it is, for a window of that size and interface scale and that board.</summary>
    public (Vec3 position, float fieldOfView) ViewFor(int width, int height, float canvasScale, Grid? grid)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (width <= 0 || height <= 0) return (AuthoredPosition, FieldOfView);
        float aspect = width / (float)height;
        // Narrower than a phone: the same board width on the screen, seen through a wider view from the same place.
        if (aspect < AuthoredAspect) tanHalf *= AuthoredAspect / aspect;
        var position = AuthoredPosition;
        if (grid is not null && bounds(grid, out var min, out var max))
        {
            float top = TopBand * canvasScale, bottom = MathF.Max(EdgeRoom, BottomBand) * canvasScale;
            // A wide window always frames the board; a tall one only when the authored view would put it under
            // the title or the level's buttons (the tallest boards).
            bool frameIt = aspect >= 1f || !clear(AuthoredPosition, tanHalf, height, top, bottom, min, max);
            if (frameIt && frame(width, height, top, bottom, max - min, tanHalf, out float d, out float middle))
                position = place((min + max) * 0.5f, d, middle, height, tanHalf);
        }
        float distance = -position.Z;
        if (distance > FarthestDistance)
        {
            // As far as the rays reach, and wider by as much as the view would have backed off.
            tanHalf *= distance / FarthestDistance;
            position = new Vec3(position.X, position.Y, -FarthestDistance);
        }
        return (position, MathF.Atan(tanHalf) * 360f / MathF.PI);
    }

    /// <summary>Whether the board, seen from <paramref name="eye"/>, stays between the top and bottom bands (pixels).</summary>
    private static bool clear(Vec3 eye, float tanHalf, int height, float top, float bottom, Vec2 min, Vec2 max)
    {
        float pixelsPerUnit = height / (2f * -eye.Z * tanHalf);
        float boardTop = height * 0.5f + (max.Y - eye.Y) * pixelsPerUnit;
        float boardBottom = height * 0.5f + (min.Y - eye.Y) * pixelsPerUnit;
        return boardTop <= height - top && boardBottom >= bottom;
    }

    /// <summary>The distance at which the board fills the free height or the free width, and the free space's middle.</summary>
    private static bool frame(int width, int height, float top, float bottom, Vec2 size, float tanHalf, out float distance, out float middle)
    {
        float freeHeight = height - top - bottom, freeWidth = width - 2f * EdgeRoomFor(width, height, bottom);
        distance = middle = 0f;
        if (freeHeight <= 1f || freeWidth <= 1f) return false;
        float byHeight = size.Y * height / (2f * tanHalf * freeHeight);
        float byWidth = size.X * height / (2f * tanHalf * freeWidth);
        distance = MathF.Max(ClosestDistance, MathF.Max(byHeight, byWidth));
        // In pixels from the screen's middle, y up.
        middle = bottom + freeHeight * 0.5f - height * 0.5f;
        return true;
    }

    private static float EdgeRoomFor(int width, int height, float bottom) => Math.Min(bottom, Math.Min(width, height) * 0.05f);

    private static Vec3 place(Vec2 centre, float distance, float middle, int height, float tanHalf)
    {
        float pixelsPerUnit = height / (2f * distance * tanHalf);
        return new Vec3(centre.X, centre.Y - middle / pixelsPerUnit, -distance);
    }

    private static float canvasScale()
    {
        return InterfaceScale.Factor;
    }

    private int shownCells(out Grid? grid)
    {
        if (m_Grid is not { IsAlive: true }) m_Grid = World.Scene.FindFirstActive<Grid>();
        grid = m_Grid is { IsAlive: true } && m_Grid.Node.ActiveInHierarchy ? m_Grid : null;
        if (grid is null) return 0;
        int count = 0;
        var cells = grid.Cells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] is { IsAlive: true } cell && cell.Node.ActiveInHierarchy) count++;
        return count;
    }

    private static bool bounds(Grid grid, out Vec2 min, out Vec2 max)
    {
        min = new Vec2(float.MaxValue);
        max = new Vec2(float.MinValue);
        var cells = grid.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { IsAlive: true } cell || !cell.Node.ActiveInHierarchy) continue;
            var p = cell.Node.Position;
            min = Vec2.Min(min, new Vec2(p.X, p.Y));
            max = Vec2.Max(max, new Vec2(p.X, p.Y));
        }
        if (min.X > max.X) return false;
        min -= new Vec2(BoardMargin);
        max += new Vec2(BoardMargin);
        return true;
    }
}
