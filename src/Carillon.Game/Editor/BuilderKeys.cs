using Carillon.Engine.Input;

namespace Carillon.Game.Editor;

/// <summary>
/// The builder's keys: the name field takes them while the author types, an open popup takes its own, and
/// otherwise every command has its key, shown on its button.
/// </summary>
public static class BuilderKeys
{
    public static void Handle(InputState input, LevelBuilderScreen screen)
    {
        if (!input.AnyKeyDown) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var files = screen.FileCommands;
        if (screen.NameField.IsFocused)
        {
            // One call may both change the text and submit it, so the two results are handled
            // separately, the change first.
            bool submitted = screen.NameField.Type(input, shift, out bool changed);
            if (changed) screen.MarkDirty();
            if (submitted) files.Save(false);
            return;
        }
        if (screen.ReplaceConfirm.IsOpen)
        {
            // Enter is the yes to replacing the file; Save still checks that the name is the one
            // asked about.
            if (input.GetKeyDown(Key.Enter)) files.Save(true);
            else if (input.GetKeyDown(Key.Escape)) screen.ClosePopups();
            return;
        }
        if (screen.OpenList.IsOpen)
        {
            if (input.GetKeyDown(Key.Escape)) screen.ClosePopups();
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp)) screen.OpenList.ShowPrevious();
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown)) screen.OpenList.ShowNext();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            screen.Escape();
            return;
        }
        commandKey(input, shift, screen);
    }

    private static void commandKey(InputState input, bool shift, LevelBuilderScreen screen)
    {
        var board = screen.BoardCommands;
        var melody = screen.MelodyCommands;
        var files = screen.FileCommands;
        var tool = screen.Tool;
        if (input.GetKeyDown(Key.N)) board.New();
        else if (input.GetKeyDown(Key.C)) screen.CodeCommands.Copy();
        else if (input.GetKeyDown(Key.V)) screen.CodeCommands.Paste();
        else if (input.GetKeyDown(Key.O)) files.ShowOpenList();
        else if (input.GetKeyDown(Key.S)) files.Save(false);
        else if (input.GetKeyDown(Key.P)) files.Play();
        else if (input.GetKeyDown(Key.A)) board.AddItem();
        else if (input.GetKeyDown(Key.G)) board.AddGroup();
        else if (input.GetKeyDown(Key.M)) screen.SetTool(BuilderTool.Move);
        else if (input.GetKeyDown(Key.E)) screen.SetTool(tool == BuilderTool.Edit ? BuilderTool.Move : BuilderTool.Edit);
        else if (input.GetKeyDown(Key.T)) screen.SetTool(tool == BuilderTool.Spawner ? BuilderTool.Move : BuilderTool.Spawner);
        else if (input.GetKeyDown(Key.R)) melody.Record();
        else if (input.GetKeyDown(Key.X)) melody.Scramble();
        else if (input.GetKeyDown(Key.F2) || input.GetKeyDown(Key.Tab)) screen.NameField.Focus();
        else if (input.GetKeyDown(Key.Left)) board.Resize(-1, 0);
        else if (input.GetKeyDown(Key.Right)) board.Resize(1, 0);
        else if (input.GetKeyDown(Key.Down)) board.Resize(0, -1);
        else if (input.GetKeyDown(Key.Up)) board.Resize(0, 1);
        else if (input.GetKeyDown(Key.Minus)) melody.SetDrags(screen.ScrambleDrags - 1);
        else if (input.GetKeyDown(Key.Equals)) melody.SetDrags(screen.ScrambleDrags + 1);
        else if (input.GetKeyDown(Key.PageDown)) board.ChangeEarning(-LevelBuilderScreen.EarningStep);
        else if (input.GetKeyDown(Key.PageUp)) board.ChangeEarning(LevelBuilderScreen.EarningStep);
        else
        {
            for (int i = 0; i < 9; i++)
            {
                if (!input.GetKeyDown(Key.Digit1 + i)) continue;
                if (shift) board.PickNote(i);
                else board.PickShape(i);
                return;
            }
        }
    }
}
