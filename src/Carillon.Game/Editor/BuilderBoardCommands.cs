/*
 * Carries out the builder's board commands by changing the screen's LevelBuilder and then telling
 * the screen what happened. Commands that rebuild the board or add pieces first ask
 * BlockedWhileBusy and do nothing when it returns true. Palette picks and coin changes skip that
 * check and end in MarkDirty instead of a message.
 */
using Carillon.Game.Core;
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The builder's commands on the board itself: a new board, its size, adding pieces, the palettes and the coins.</summary>
public sealed class BuilderBoardCommands
{
    private readonly LevelBuilderScreen m_Screen;

    public BuilderBoardCommands(LevelBuilderScreen screen) => m_Screen = screen;

    /// <summary>
    /// Resets the name, origin and proof along with the grid, so nothing of the previous level
    /// stays attached to the empty board. A running recording is cancelled before the grid and
    /// melody it works on are replaced.
    /// </summary>
    public void New()
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        builder.cancelRecording();
        builder.setupGrid(new Vec2i(5, 5));
        builder.m_CorrectOrder = null;
        builder.setEarningAmount(LevelBuilder.DefaultEarning);
        m_Screen.NameField.Set("");
        m_Screen.SetOrigin(null);
        m_Screen.Proof.Forget();
        m_Screen.SetTool(BuilderTool.Move);
        m_Screen.Say("A new 5 x 5 board.");
    }

    /// <summary>
    /// Takes steps relative to the current size and clamps each side on its own: from 5 x 5, (-1,
    /// 0) gives 4 x 5.
    /// </summary>
    public void Resize(int dx, int dy)
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        var size = builder.CurrentSize;
        var next = new Vec2i(Math.Clamp(size.x + dx, 1, LevelData.MaxColumns), Math.Clamp(size.y + dy, 1, LevelData.MaxRows));
        // At a limit the clamp returns the old size, as when width 1 with dx -1 stays 1, so the
        // board is not laid out again.
        if (next == size)
        {
            m_Screen.Say($"The board is {size.x} x {size.y}; it holds from 1 x 1 to {LevelData.MaxColumns} x {LevelData.MaxRows} cells.");
            return;
        }
        builder.resizeKeeping(next);
        m_Screen.Say($"The board is {next.x} x {next.y}; the spawner is back above the top-left cell.");
    }

    public void AddItem()
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        // Success is judged by counting shapes before and after the call; an unchanged count is
        // reported as a full board.
        int before = countShapes(builder);
        builder.addItem();
        m_Screen.Say(countShapes(builder) > before
            ? $"Added {nameOf(builder.m_ShapeConfig)} in {nameOf(builder.m_NoteVisualConfig)}."
            : "Every cell of the board holds a shape already.");
    }

    public void AddGroup()
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        int before = countShapes(builder);
        builder.addGroup();
        int added = countShapes(builder) - before;
        m_Screen.Say(added > 0 ? $"Added {CountedWord.Of(added, "corner")}, one of each turn." : "Every cell of the board holds a shape already.");
    }

    public void PickShape(int entry)
    {
        var palette = m_Screen.Builder.CornerShapeData;
        // An entry outside the palette is ignored, so there may be more tiles than palette
        // entries.
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Screen.MarkDirty();
    }

    public void PickNote(int entry)
    {
        var palette = m_Screen.Builder.NoteVisualData;
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Screen.MarkDirty();
    }

    public void ChangeEarning(int change)
    {
        var builder = m_Screen.Builder;
        builder.setEarningAmount(builder.EarningAmount + change);
        m_Screen.MarkDirty();
    }

    /// <summary>
    /// Counts the cells within the current size that have a holder, visiting 25 cells on a 5 x 5
    /// board.
    /// </summary>
    private static int countShapes(LevelBuilder builder)
    {
        int count = 0;
        var size = builder.CurrentSize;
        for (int x = 0; x < size.x; x++)
            for (int y = 0; y < size.y; y++)
                if (LevelBuilder.holderOf(builder.cellAt(x, y)) is not null) count++;
        return count;
    }

    private static string nameOf(ConfigAsset? asset) => asset is null ? "nothing" : BuilderScreenRefs.Readable(asset.name);
}
