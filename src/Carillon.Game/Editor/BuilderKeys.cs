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
        if (screen.NameField.IsFocused)
        {
            bool submitted = screen.NameField.Type(input, shift, out bool changed);
            if (changed) screen.MarkDirty();
            if (submitted) screen.save(false);
            return;
        }
        if (screen.ReplaceConfirm.IsOpen)
        {
            if (input.GetKeyDown(Key.Enter)) screen.save(true);
            else if (input.GetKeyDown(Key.Escape)) screen.closePopups();
            return;
        }
        if (screen.OpenList.IsOpen)
        {
            if (input.GetKeyDown(Key.Escape)) screen.closePopups();
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp)) screen.OpenList.ShowPrevious();
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown)) screen.OpenList.ShowNext();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            screen.escape();
            return;
        }
        commandKey(input, shift, screen);
    }

    private static void commandKey(InputState input, bool shift, LevelBuilderScreen screen)
    {
        var tool = screen.Tool;
        if (input.GetKeyDown(Key.N)) screen.newBoard();
        else if (input.GetKeyDown(Key.O)) screen.showOpenList();
        else if (input.GetKeyDown(Key.S)) screen.save(false);
        else if (input.GetKeyDown(Key.P)) screen.play();
        else if (input.GetKeyDown(Key.A)) screen.addItem();
        else if (input.GetKeyDown(Key.G)) screen.addGroup();
        else if (input.GetKeyDown(Key.M)) screen.setTool(BuilderTool.Move);
        else if (input.GetKeyDown(Key.E)) screen.setTool(tool == BuilderTool.Edit ? BuilderTool.Move : BuilderTool.Edit);
        else if (input.GetKeyDown(Key.T)) screen.setTool(tool == BuilderTool.Spawner ? BuilderTool.Move : BuilderTool.Spawner);
        else if (input.GetKeyDown(Key.R)) screen.record();
        else if (input.GetKeyDown(Key.X)) screen.scramble();
        else if (input.GetKeyDown(Key.F2) || input.GetKeyDown(Key.Tab)) screen.NameField.Focus();
        else if (input.GetKeyDown(Key.Left)) screen.resize(-1, 0);
        else if (input.GetKeyDown(Key.Right)) screen.resize(1, 0);
        else if (input.GetKeyDown(Key.Down)) screen.resize(0, -1);
        else if (input.GetKeyDown(Key.Up)) screen.resize(0, 1);
        else if (input.GetKeyDown(Key.Minus)) screen.setDrags(screen.ScrambleDrags - 1);
        else if (input.GetKeyDown(Key.Equals)) screen.setDrags(screen.ScrambleDrags + 1);
        else if (input.GetKeyDown(Key.PageDown)) screen.changeEarning(-LevelBuilderScreen.EarningStep);
        else if (input.GetKeyDown(Key.PageUp)) screen.changeEarning(LevelBuilderScreen.EarningStep);
        else
        {
            for (int i = 0; i < 9; i++)
            {
                if (!input.GetKeyDown(Key.Digit1 + i)) continue;
                if (shift) screen.pickNote(i);
                else screen.pickShape(i);
                return;
            }
        }
    }
}
