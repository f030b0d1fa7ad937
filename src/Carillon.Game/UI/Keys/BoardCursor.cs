using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// Keyboard play on the board. The arrow keys move a marked cell; Space or Enter picks up the piece under it and,
/// pressed again, drops it on the marked cell. It does so with the pointer itself: the pointer is put on the marked
/// cell and its button pressed and released there, so a piece is picked, carried and dropped by the very code a
/// mouse drag goes through. The marker shows from the first key and hides when the mouse is used.
/// While the rocket is armed the marker walks the blocks only, starting on the first, and Space or Enter taps the
/// marked one, as a click fires the rocket; while the magnifier is armed the keys belong to the melody's notes.
/// </summary>
public sealed class BoardCursor : Component
{
    /// <summary>How far in front of the tiles the marker hangs, so it is never hidden by them.</summary>
    public const float MarkerLift = 0.08f;

    private static readonly Vec2 OffBoard = new(-100000f, -100000f);

    private readonly List<Cell> m_Cells = new();
    private MeshRenderer? m_Marker;
    private PopupKeys? m_PopupKeys;
    private Cell? m_Current;
    private bool m_Shown;
    private bool m_Holding;
    private int m_PressedFrame = -1;
    private bool m_TapDown;
    private int m_ArmedFrame = -1;
    private readonly Action<ItemType> m_OnBoosterArmed;

    public BoardCursor() => m_OnBoosterArmed = onBoosterArmed;

    /// <summary>The marked cell, or none before the first key.</summary>
    public Cell? Current => m_Current is { IsAlive: true } ? m_Current : null;

    /// <summary>True while a piece picked by the keyboard is carried.</summary>
    public bool IsHolding => m_Holding;

    /// <summary>Editor step: the marker drawn over the cell and the interface keys (which own Enter on a button).</summary>
    public void setRefs(MeshRenderer? marker, PopupKeys? popupKeys)
    {
        m_Marker = marker;
        m_PopupKeys = popupKeys;
    }

    protected override void OnEnable()
    {
        showMarker(false);
        BoosterEvents.onActivated.Add(m_OnBoosterArmed);
    }

    protected override void OnDisable() => BoosterEvents.onActivated.Remove(m_OnBoosterArmed);

    protected override void Update()
    {
        var input = World.Service<InputState>();
        var clock = PlayClock.IsInstanceNull ? World.Scene.FindFirstActive<PlayClock>() : PlayClock.Instance;
        bool playing = clock is { IsPlaying: true, IsPaused: false } && !PopupKeys.ScreenCovered();
        var grid = World.Scene.FindFirstActive<Grid>();
        // A keyboard tap lets go the frame after it pressed.
        bool tapped = m_TapDown;
        if (m_TapDown)
        {
            m_TapDown = false;
            input.ReleaseButton(PointerButton.Left);
        }
        if (!playing || grid is null)
        {
            // A popup came up over a piece in the keyboard's hand: it is let go off the board, so it flies home.
            if (m_Holding)
            {
                input.MovePointer(OffBoard);
                letGo(input);
            }
            showMarker(false);
            return;
        }
        // Another hand let go of the button (the mouse, a release when the window lost focus): the keyboard holds nothing.
        if (m_Holding && input.GetButtonUp(PointerButton.Left))
        {
            m_Holding = false;
            m_PressedFrame = -1;
        }
        // A piece that the press did not pick up (a block, a locked corner) leaves nothing held.
        if (m_Holding && m_PressedFrame >= 0 && World.Clock.FrameCount > m_PressedFrame + 1)
        {
            m_PressedFrame = -1;
            if (holder()?.CurrentTarget is null) letGo(input);
        }
        if (input.GetButtonDown(PointerButton.Left) && !m_Holding && !tapped) showMarker(false);
        var boosters = holderOfBoosters();
        if (boosters is not null && boosters.IsArmed(ItemType.MAGNIFIERS) && !m_Holding)
        {
            showMarker(false);
            return;
        }
        bool rocket = boosters is not null && boosters.IsArmed(ItemType.BOMBS) && !m_Holding;

        int dx = 0, dy = 0;
        if (input.GetKeyDown(Key.Left)) dx = -1;
        else if (input.GetKeyDown(Key.Right)) dx = 1;
        else if (input.GetKeyDown(Key.Up)) dy = 1;
        else if (input.GetKeyDown(Key.Down)) dy = -1;
        // The Enter that armed the rocket on its button does not fire it as well.
        bool act = input.GetKeyDown(Key.Space) || (input.GetKeyDown(Key.Enter) && m_PopupKeys?.Focused is null && World.Clock.FrameCount != m_ArmedFrame);
        if (dx == 0 && dy == 0 && !act)
        {
            placeMarker();
            return;
        }

        collectCells(grid, rocket);
        if (m_Current is not { IsAlive: true } || !m_Current.Node.ActiveInHierarchy || (rocket && !m_Cells.Contains(m_Current)))
            m_Current = rocket ? firstCell() : middleCell();
        else if (m_Shown && (dx != 0 || dy != 0)) m_Current = neighbour(m_Current, dx, dy) ?? m_Current;
        showMarker(m_Current is not null);
        placeMarker();
        if (m_Current is null) return;

        var at = screenPoint(m_Current);
        if (at is null) return;
        input.MovePointer(at.Value);
        if (!act) return;
        if (rocket)
        {
            input.PressButton(PointerButton.Left);
            m_TapDown = true;
        }
        else if (m_Holding) letGo(input);
        else
        {
            input.PressButton(PointerButton.Left);
            m_Holding = true;
            m_PressedFrame = World.Clock.FrameCount;
        }
    }

    /// <summary>Sends the piece the keys carry back to its cell (let go off the board); false when they carry none.</summary>
    public bool PutBack()
    {
        if (!m_Holding) return false;
        var input = World.Service<InputState>();
        input.MovePointer(OffBoard);
        letGo(input);
        return true;
    }

    private void letGo(InputState input)
    {
        holder()?.LetGoOnRelease();
        input.ReleaseButton(PointerButton.Left);
        m_Holding = false;
        m_PressedFrame = -1;
    }

    private PlayerInputHandler? holder() => World.Scene.FindFirstActive<PlayerInputHandler>();

    private static BoosterHolder? holderOfBoosters() => PopupManager.IsInstanceNull ? null : PopupManager.Instance?.BoosterHolder;

    /// <summary>The shown cells, or with <paramref name="rocketTargets"/> those the rocket can blow up (all shown ones when none can).</summary>
    private void collectCells(Grid grid, bool rocketTargets)
    {
        m_Cells.Clear();
        var cells = grid.Cells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] is { IsAlive: true } cell && cell.Node.ActiveInHierarchy && (!rocketTargets || RocketTargets.Holds(cell))) m_Cells.Add(cell);
        if (rocketTargets && m_Cells.Count == 0) collectCells(grid, false);
    }

    /// <summary>The first locked corner in the grid's order, where the rocket's tutorial points, else the first collected cell.</summary>
    private Cell? firstCell()
    {
        for (int i = 0; i < m_Cells.Count; i++)
            if (m_Cells[i].CurrentEntity is Shapes.BlockedCornerShape) return m_Cells[i];
        return m_Cells.Count > 0 ? m_Cells[0] : null;
    }

    // The rocket armed (by a key, Tab and Enter, or a click): the marker goes to the first block, and Enter now
    // belongs to the board rather than to the button the ring was on.
    private void onBoosterArmed(ItemType itemType)
    {
        if (itemType != ItemType.BOMBS) return;
        m_ArmedFrame = World.Clock.FrameCount;
        m_PopupKeys?.Focus(null);
        var grid = World.Scene.FindFirstActive<Grid>();
        if (grid is null) return;
        collectCells(grid, true);
        m_Current = firstCell();
        // Shown at once when the keyboard armed it; a click leaves the marker for the first key.
        var input = World.Service<InputState>();
        bool byMouse = input.GetButtonUp(PointerButton.Left) && !m_TapDown;
        showMarker(m_Current is not null && !byMouse);
        placeMarker();
    }

    /// <summary>The shown cell nearest the board's middle.</summary>
    private Cell? middleCell()
    {
        if (m_Cells.Count == 0) return null;
        var centre = Vec3.Zero;
        for (int i = 0; i < m_Cells.Count; i++) centre += m_Cells[i].Node.Position;
        centre /= m_Cells.Count;
        Cell? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_Cells.Count; i++)
        {
            float d = Vec3.DistanceSquared(m_Cells[i].Node.Position, centre);
            if (d < bestDistance - 1e-4f)
            {
                bestDistance = d;
                best = m_Cells[i];
            }
        }
        return best;
    }

    /// <summary>The nearest shown cell in that direction: straight on first, the closest row or column after.</summary>
    private Cell? neighbour(Cell from, int dx, int dy)
    {
        var origin = from.Node.Position;
        Cell? best = null;
        float bestAlong = float.MaxValue, bestAcross = float.MaxValue;
        for (int i = 0; i < m_Cells.Count; i++)
        {
            var cell = m_Cells[i];
            if (cell == from) continue;
            var d = cell.Node.Position - origin;
            float along = dx != 0 ? d.X * dx : d.Y * dy;
            float across = MathF.Abs(dx != 0 ? d.Y : d.X);
            if (along < 0.5f) continue;
            if (across < bestAcross - 0.5f || (MathF.Abs(across - bestAcross) <= 0.5f && along < bestAlong))
            {
                best = cell;
                bestAlong = along;
                bestAcross = across;
            }
        }
        return best;
    }

    private static Vec2? screenPoint(Cell cell)
    {
        var camera = (CameraManager.IsInstanceNull ? null : CameraManager.Instance?.MainCamera) ?? Camera.Main;
        if (camera is null) return null;
        var p = camera.WorldToScreenPoint(cell.Node.Position);
        return new Vec2(p.X, p.Y);
    }

    private void showMarker(bool shown)
    {
        m_Shown = shown;
        if (m_Marker is { IsAlive: true } && m_Marker.Node.ActiveSelf != shown) m_Marker.Node.SetActive(shown);
    }

    private void placeMarker()
    {
        if (!m_Shown || m_Marker is not { IsAlive: true } || m_Current is not { IsAlive: true }) return;
        m_Marker.Node.Position = m_Current.Node.Position + new Vec3(0f, 0f, Content.Meshes.BoardMetrics.TileNodeZ - MarkerLift);
    }
}
