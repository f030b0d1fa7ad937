using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.UI;

/// <summary>
/// Where the game's visible parts lie on the screen this frame: the note strip's tiles, the level title, each
/// board cell and the whole board seen through the camera, the buttons, the wallet and the level map's slots. It
/// is what the window checks read to tell that nothing overlaps and nothing leaves the window.
/// </summary>
public static class ScreenLayout
{
    private const float VisibleAlpha = 0.01f;

    /// <summary>Fills <paramref name="items"/> with what is shown now.</summary>
    public static void Collect(World world, List<LayoutItem> items)
    {
        items.Clear();
        var roots = world.Scene.Roots;
        var found = new List<Component>();
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.ActiveInHierarchy) continue;
            found.Clear();
            root.GetComponentsInChildren(false, found);
            for (int i = 0; i < found.Count; i++) add(found[i], items);
        }
        // A popup over the level (the level map, the pause screen) hides or dims the board; it is judged without it.
        if (UI.Keys.PopupKeys.topPopup() is null) addBoard(items);
    }

    private static void add(Component c, List<LayoutItem> items)
    {
        switch (c)
        {
            case NoteDisplay tile when visible(tile):
                items.Add(new LayoutItem(LayoutItem.Strip, tile.Node.Name, RectTransform.Of(tile.Node).ScreenRect));
                break;
            case HudManager hud:
                var title = hud.Node.FindDeepChild<TextLabel>(HudManager.LevelDisplayNode);
                if (title is not null && visible(title)) items.Add(new LayoutItem(LayoutItem.Title, "LevelDisplay", title.RectTransform.ScreenRect));
                break;
            case Button button when visible(button):
                // A button in a scrolling panel shows only as far as the panel's clip lets it.
                if (clipped(button.Node, button.RectTransform.ScreenRect) is { } shown)
                    items.Add(new LayoutItem(LayoutItem.Button, button.Node.Name, shown));
                break;
            // A wallet hidden in a level keeps its place but draws nothing: its picture is what shows.
            case CollectableWallet wallet when visible(wallet) && wallet.Visual is not { ActiveInHierarchy: false }:
                items.Add(new LayoutItem(LayoutItem.Panel, wallet.Node.Name, RectTransform.Of(wallet.Node).ScreenRect));
                break;
            case LevelSlot slot when visible(slot):
                items.Add(new LayoutItem(slot.Level == currentLevel() ? LayoutItem.CurrentSlot : LayoutItem.Slot, slot.Node.Name, RectTransform.Of(slot.Node).ScreenRect));
                break;
            case ScrollRect scroll when visible(scroll):
                var viewport = scroll.Viewport ?? RectTransform.Of(scroll.Node);
                items.Add(new LayoutItem(LayoutItem.MapView, scroll.Node.Name, viewport.ScreenRect));
                break;
        }
    }

    /// <summary>The part of <paramref name="rect"/> that the clipping panels above <paramref name="node"/> let show; none when nothing does.</summary>
    private static UiRect? clipped(SceneNode node, UiRect rect)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is null) continue;
            rect = rect.Intersect(RectTransform.Of(n).ScreenRect);
            if (rect.Width <= 0f || rect.Height <= 0f) return null;
        }
        return rect;
    }

    private static int currentLevel() => Carillon.Engine.World.Current?.Scene.FindFirstActive<GameManager>()?.CurrentLevel ?? 0;

    /// <summary>Each shown cell's tile and the board with its wall, through the main camera.</summary>
    private static void addBoard(List<LayoutItem> items)
    {
        var camera = (CameraManager.IsInstanceNull ? null : CameraManager.Instance?.MainCamera) ?? Camera.Main;
        var grid = Carillon.Engine.World.Current?.Scene.FindFirstActive<Grid>();
        if (camera is null || grid is null || !grid.Node.ActiveInHierarchy) return;
        float half = BoardMetrics.CellPitch * 0.5f;
        var boardMin = new Vec2(float.MaxValue);
        var boardMax = new Vec2(float.MinValue);
        var cells = grid.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { IsAlive: true } cell || !cell.Node.ActiveInHierarchy) continue;
            var p = cell.Node.Position;
            items.Add(new LayoutItem(LayoutItem.Cell, cell.Node.Name, project(camera, p, half, BoardMetrics.TileNodeZ)));
            boardMin = Vec2.Min(boardMin, new Vec2(p.X, p.Y));
            boardMax = Vec2.Max(boardMax, new Vec2(p.X, p.Y));
        }
        if (boardMin.X > boardMax.X) return;
        var centre = (boardMin + boardMax) * 0.5f;
        var halfSize = (boardMax - boardMin) * 0.5f + new Vec2(BoardFraming.BoardMargin);
        var min = camera.WorldToScreenPoint(new Vec3(centre - halfSize, BoardMetrics.TileNodeZ));
        var max = camera.WorldToScreenPoint(new Vec3(centre + halfSize, BoardMetrics.TileNodeZ));
        items.Add(new LayoutItem(LayoutItem.Board, grid.Node.Name, UiRect.FromMinMax(new Vec2(min.X, min.Y), new Vec2(max.X, max.Y))));
    }

    private static UiRect project(Camera camera, Vec3 centre, float half, float z)
    {
        var a = camera.WorldToScreenPoint(new Vec3(centre.X - half, centre.Y - half, z));
        var b = camera.WorldToScreenPoint(new Vec3(centre.X + half, centre.Y + half, z));
        return UiRect.FromMinMax(new Vec2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vec2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>Active, and not faded out by any canvas group above it.</summary>
    private static bool visible(Component c)
    {
        if (!c.IsActiveAndEnabled || !c.Node.ActiveInHierarchy) return false;
        for (var n = c.Node; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is not null && group.Alpha < VisibleAlpha) return false;
        }
        return true;
    }
}
