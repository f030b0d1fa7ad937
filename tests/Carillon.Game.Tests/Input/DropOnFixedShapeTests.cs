using Carillon.Engine.Assets;
using Carillon.Engine.Tweening;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;
using Carillon.Game.Tests.Levels;

namespace Carillon.Game.Tests.Input;

/// <summary>
/// Blocks and locked corners cannot be picked up, but a corner let go over one of them trades places with it like
/// with any other occupant: the corner settles in that cell and the block or locked corner flies to the corner's
/// old cell, keeping its count and its lock.
/// </summary>
public class DropOnFixedShapeTests
{
    private const int Corner = 6;  // column 1, row 1
    private const int Block = 7;   // column 2, row 1
    private const int Locked = 11; // column 1, row 2

    /// <summary>A 3 × 3 board; the ball falls down the empty left column and never meets a shape.</summary>
    private static LevelData[] Board(AssetDatabase content)
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        cells[1, 1] = new CellData(new Vec2i(1, 1), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        cells[2, 1] = new CellData(new Vec2i(2, 1), true, content.Get<BlockShapeConfig>("Block"), null);
        cells[1, 2] = new CellData(new Vec2i(1, 2), true, content.Get<BlockedCornerShapeConfig>("LockedCorner_LeftUp"), orange);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange });
        level.SetSpawnData(new Vec3(-4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    }

    private static PlayFixture StartedBoard()
    {
        var f = new PlayFixture(levels: Board);
        f.RunStartUp();
        f.Host.RunSeconds(1f);
        f.Tap(FindingChildExtension.FindDeepChild<Carillon.Engine.UI.Button>(PopupNodes.FindManager(f.World)!.Find<Carillon.Game.UI.StartScreen.Popup_LevelStart>()!.Node, Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode)!);
        f.Host.RunSeconds(1f); // the start screen slides away
        return f;
    }

    private static void AssertAtRest(PlayFixture f, ShapeHolder holder, int cell)
    {
        Assert.Same(holder, f.Grid.m_Cells[cell].Item);
        Assert.Same(f.Grid.m_Cells[cell].Node, holder.Node.Parent);
        Assert.Equal(Vec3.Zero, holder.Node.LocalPosition);
        Assert.False(holder.Node.IsTweening());
        Assert.Equal(GameConfig.Instance!.GamePlay.Input!.Interactable!.LayerInt, holder.Node.Layer);
    }

    [Theory]
    [InlineData(Block)]
    [InlineData(Locked)]
    public void A_corner_dropped_on_a_block_or_a_locked_corner_trades_places_with_it(int target)
    {
        using var f = StartedBoard();
        var corner = f.Grid.m_Cells[Corner].Item!;
        var fixedShape = f.Grid.m_Cells[target].Item!;
        var entity = fixedShape.CurrentEntity!;
        int hitsLeft = entity.Node.GetComponentInChildren<BlockCollider>(includeInactive: true)!.HitsToBreak;
        Assert.False(fixedShape.CanGrab);

        f.Input.Drag(f.ScreenOfCell(Corner), f.ScreenOfCell(target), 6);
        f.Play();

        AssertAtRest(f, corner, target);
        Assert.Same(fixedShape, f.Grid.m_Cells[Corner].Item);
        Assert.True(fixedShape.Node.IsTweening(), "the displaced shape flies to the corner's old cell");
        f.Host.RunSeconds(0.3f);
        AssertAtRest(f, fixedShape, Corner);
        // It is the same shape, not a new one: still locked, with the hits it had left.
        Assert.Same(entity, fixedShape.CurrentEntity);
        Assert.False(fixedShape.CanGrab);
        Assert.Equal(hitsLeft, entity.Node.GetComponentInChildren<BlockCollider>(includeInactive: true)!.HitsToBreak);
    }

    [Theory]
    [InlineData(Block)]
    [InlineData(Locked)]
    public void A_block_or_a_locked_corner_cannot_be_dragged_onto_a_corner(int from)
    {
        using var f = StartedBoard();
        var corner = f.Grid.m_Cells[Corner].Item!;
        var fixedShape = f.Grid.m_Cells[from].Item!;

        f.Input.Drag(f.ScreenOfCell(from), f.ScreenOfCell(Corner), 6);
        f.Play();
        f.Host.RunSeconds(0.3f);

        AssertAtRest(f, fixedShape, from);
        AssertAtRest(f, corner, Corner);
    }
}
