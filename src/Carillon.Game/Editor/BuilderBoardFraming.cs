using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Flow;

namespace Carillon.Game.Editor;

/// <summary>
/// Points the builder's camera so that the board, its wall and the spawner on any of its sides fill the room the
/// screen's panels leave (<see cref="BuilderScreenLayout.BoardArea"/>), as large as fits, whatever the window's
/// shape; the view moves only when the window or the board's size changes, never while the spawner is placed. The
/// camera comes close enough that the editing press's ray reaches every cell, and widens its view instead.
/// </summary>
public sealed class BuilderBoardFraming : Component
{
    /// <summary>The farthest a cell may be from the camera: within the editing press's 50-unit ray, with room.</summary>
    public const float Reach = 47f;

    /// <summary>The camera comes no farther than this.</summary>
    public const float FarthestDistance = 46f;

    /// <summary>Room beyond the edge cells' centres for the spawner (11 units out) and its ball, in world units.</summary>
    public const float SpawnerRoom = 13f;

    public LevelBuilder? m_Builder;
    public BuilderScreenLayout? m_Layout;

    private readonly Action m_Reframe;
    private UiRect m_Area;
    private Vec2 m_Min, m_Max;
    private int m_Width = -1, m_Height = -1;

    public BuilderBoardFraming() => m_Reframe = reframe;

    protected override void OnEnable() => m_Builder?.onBoardSized.Add(m_Reframe);

    protected override void OnDisable() => m_Builder?.onBoardSized.Remove(m_Reframe);

    protected override void LateUpdate() => frame(force: false);

    // A new board size is framed at once, so a press in the same frame lands where the board shows.
    private void reframe() => frame(force: true);

    private void frame(bool force)
    {
        m_Layout?.Refresh();
        var screen = World.Service<ScreenInfo>();
        var area = m_Layout?.BoardArea ?? new UiRect(0f, 0f, screen.Width, screen.Height);
        if (m_Builder is null || !bounds(m_Builder, out var min, out var max)) return;
        if (!force && area == m_Area && min == m_Min && max == m_Max && screen.Width == m_Width && screen.Height == m_Height) return;
        m_Area = area;
        m_Min = min;
        m_Max = max;
        m_Width = screen.Width;
        m_Height = screen.Height;
        var (position, fieldOfView) = ViewFor(area, screen.Width, screen.Height, min, max, cellReach(m_Builder));
        Node.Position = position;
        var camera = Node.GetComponent<Camera>();
        if (camera is not null) camera.FieldOfView = fieldOfView;
    }

    /// <summary>
    /// Where the camera goes and how wide it sees, for a window of that size, so that the world rectangle
    /// <paramref name="min"/>..<paramref name="max"/> fills <paramref name="area"/> (pixels from the bottom left).
    /// <paramref name="cells"/> is the farthest cell's distance from the board's middle.
    /// </summary>
    public static (Vec3 position, float fieldOfView) ViewFor(UiRect area, int width, int height, Vec2 min, Vec2 max, float cells)
    {
        var size = max - min;
        float pixelsPerUnit = MathF.Min(MathF.Max(1f, area.Width) / size.X, MathF.Max(1f, area.Height) / size.Y);
        var centre = (min + max) * 0.5f;
        // The camera's axis through the window's middle; the board's middle at the area's middle.
        var offset = new Vec2(area.X + area.Width * 0.5f - width * 0.5f, area.Y + area.Height * 0.5f - height * 0.5f) / pixelsPerUnit;
        var eye = centre - offset;
        float far = offset.Length() + cells;
        float distance = MathF.Min(FarthestDistance, MathF.Sqrt(MathF.Max(1f, Reach * Reach - far * far)));
        float tanHalf = height / (2f * distance * pixelsPerUnit);
        return (new Vec3(eye.X, eye.Y, -distance), MathF.Atan(tanHalf) * 360f / MathF.PI);
    }

    private static float cellReach(LevelBuilder builder)
    {
        bounds(builder, out var min, out var max, withSpawner: false);
        var centre = (min + max) * 0.5f;
        float far = 0f;
        var size = builder.CurrentSize;
        for (int x = 0; x < size.x; x++)
        {
            for (int y = 0; y < size.y; y++)
            {
                var p = builder.cellAt(x, y).Node.Position;
                far = MathF.Max(far, (new Vec2(p.X, p.Y) - centre).Length());
            }
        }
        return far + BoardFraming.BoardMargin;
    }

    // The board's cells at its size (removed ones too, so the view stays put while the author removes cells) with
    // their wall, and room for the spawner on every side.
    private static bool bounds(LevelBuilder builder, out Vec2 min, out Vec2 max, bool withSpawner = true)
    {
        min = new Vec2(float.MaxValue);
        max = new Vec2(float.MinValue);
        var size = builder.CurrentSize;
        if (size.x <= 0 || size.y <= 0 || builder.Cells.Count == 0) return false;
        var first = builder.cellAt(0, 0).Node.Position;
        var last = builder.cellAt(size.x - 1, size.y - 1).Node.Position;
        min = Vec2.Min(new Vec2(first.X, first.Y), new Vec2(last.X, last.Y)) - new Vec2(BoardFraming.BoardMargin);
        max = Vec2.Max(new Vec2(first.X, first.Y), new Vec2(last.X, last.Y)) + new Vec2(BoardFraming.BoardMargin);
        if (withSpawner)
        {
            min -= new Vec2(SpawnerRoom - BoardFraming.BoardMargin);
            max += new Vec2(SpawnerRoom - BoardFraming.BoardMargin);
        }
        return true;
    }
}
