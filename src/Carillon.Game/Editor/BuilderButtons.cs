/*
 * Pairs each builder button with its command in one list, which Subscribe and Unsubscribe both
 * walk. Wire has to run before Subscribe, or there is nothing to attach. It also empties the list,
 * so calling it while subscribed would leave the old actions on their buttons with no way for
 * Unsubscribe to find them.
 */
using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>The builder screen's buttons and the command each one runs, subscribed while the screen is enabled.</summary>
public sealed class BuilderButtons
{
    /// <summary>
    /// Holds the very delegates that were added, because Remove needs an equal one and a lambda
    /// created again would not match.
    /// </summary>
    private readonly List<(Button Button, Action Action)> m_Wiring = new();

    public void Wire(BuilderScreenRefs refs, LevelBuilderScreen screen)
    {
        m_Wiring.Clear();
        // The command objects are read once here and bound into the actions, so the screen must
        // have them ready before Wire runs.
        var board = screen.BoardCommands;
        var melody = screen.MelodyCommands;
        var files = screen.FileCommands;
        var openList = screen.OpenList;
        wire(refs.New, board.New);
        wire(refs.Open, files.ShowOpenList);
        wire(refs.Save, () => files.Save(false));
        wire(refs.Play, files.Play);
        wire(refs.Back, files.BackToGame);
        wire(refs.CopyCode, screen.CodeCommands.Copy);
        wire(refs.PasteCode, screen.CodeCommands.Paste);
        wire(refs.NameField, screen.FocusName);
        wire(refs.WidthLess, () => board.Resize(-1, 0));
        wire(refs.WidthMore, () => board.Resize(1, 0));
        wire(refs.HeightLess, () => board.Resize(0, -1));
        wire(refs.HeightMore, () => board.Resize(0, 1));
        wire(refs.AddItem, board.AddItem);
        wire(refs.AddGroup, board.AddGroup);
        wire(refs.MoveTool, () => screen.SetTool(BuilderTool.Move));
        wire(refs.EditTool, () => screen.SetTool(BuilderTool.Edit));
        wire(refs.SpawnerTool, () => screen.SetTool(BuilderTool.Spawner));
        wire(refs.Record, melody.Record);
        // The drag count is read at the click, not at wiring, so each press steps from the current
        // value.
        wire(refs.DragsLess, () => melody.SetDrags(screen.ScrambleDrags - 1));
        wire(refs.DragsMore, () => melody.SetDrags(screen.ScrambleDrags + 1));
        wire(refs.Scramble, melody.Scramble);
        wire(refs.EarningLess, () => board.ChangeEarning(-LevelBuilderScreen.EarningStep));
        wire(refs.EarningMore, () => board.ChangeEarning(LevelBuilderScreen.EarningStep));
        for (int i = 0; i < refs.ShapeTiles.Length; i++)
        {
            // A for loop's variable is shared by its lambdas. Without this copy, with 6 tiles,
            // each would pass 6 after the loop ended.
            int entry = i;
            wire(refs.ShapeTiles[i], () => board.PickShape(entry));
        }
        for (int i = 0; i < refs.NoteTiles.Length; i++)
        {
            int entry = i;
            wire(refs.NoteTiles[i], () => board.PickNote(entry));
        }
        for (int i = 0; i < refs.MelodyTiles.Length; i++)
        {
            int note = i;
            wire(refs.MelodyTiles[i], () => melody.ToggleHidden(note));
        }
        for (int i = 0; i < refs.OpenEntries.Length; i++)
        {
            int entry = i;
            wire(refs.OpenEntries[i], () => files.OpenEntry(entry));
        }
        wire(refs.OpenPrevious, openList.ShowPrevious);
        wire(refs.OpenNext, openList.ShowNext);
        wire(refs.OpenCancel, screen.ClosePopups);
        // Runs the same command as the Save button, but with true where that one passes false.
        wire(refs.ConfirmReplace, () => files.Save(true));
        wire(refs.ConfirmCancel, screen.ClosePopups);
    }

    public void Subscribe()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Add(m_Wiring[i].Action);
    }

    public void Unsubscribe()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Remove(m_Wiring[i].Action);
    }

    /// <summary>
    /// A null button is skipped, so a layout lacking one still gets its other buttons wired.
    /// </summary>
    private void wire(Button? button, Action action)
    {
        if (button is not null) m_Wiring.Add((button, action));
    }
}
