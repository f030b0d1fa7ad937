using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>The builder screen's buttons and the command each one runs, subscribed while the screen is enabled.</summary>
public sealed class BuilderButtons
{
    private readonly List<(Button Button, Action Action)> m_Wiring = new();

    public void Wire(BuilderScreenRefs refs, LevelBuilderScreen screen, BuilderOpenList openList)
    {
        m_Wiring.Clear();
        wire(refs.New, screen.newBoard);
        wire(refs.Open, screen.showOpenList);
        wire(refs.Save, () => screen.save(false));
        wire(refs.Play, screen.play);
        wire(refs.Back, screen.backToGame);
        wire(refs.NameField, screen.NameField.Focus);
        wire(refs.WidthLess, () => screen.resize(-1, 0));
        wire(refs.WidthMore, () => screen.resize(1, 0));
        wire(refs.HeightLess, () => screen.resize(0, -1));
        wire(refs.HeightMore, () => screen.resize(0, 1));
        wire(refs.AddItem, screen.addItem);
        wire(refs.AddGroup, screen.addGroup);
        wire(refs.MoveTool, () => screen.setTool(BuilderTool.Move));
        wire(refs.EditTool, () => screen.setTool(BuilderTool.Edit));
        wire(refs.SpawnerTool, () => screen.setTool(BuilderTool.Spawner));
        wire(refs.Record, screen.record);
        wire(refs.DragsLess, () => screen.setDrags(screen.ScrambleDrags - 1));
        wire(refs.DragsMore, () => screen.setDrags(screen.ScrambleDrags + 1));
        wire(refs.Scramble, screen.scramble);
        wire(refs.EarningLess, () => screen.changeEarning(-LevelBuilderScreen.EarningStep));
        wire(refs.EarningMore, () => screen.changeEarning(LevelBuilderScreen.EarningStep));
        for (int i = 0; i < refs.ShapeTiles.Length; i++)
        {
            int entry = i;
            wire(refs.ShapeTiles[i], () => screen.pickShape(entry));
        }
        for (int i = 0; i < refs.NoteTiles.Length; i++)
        {
            int entry = i;
            wire(refs.NoteTiles[i], () => screen.pickNote(entry));
        }
        for (int i = 0; i < refs.MelodyTiles.Length; i++)
        {
            int note = i;
            wire(refs.MelodyTiles[i], () => screen.toggleHidden(note));
        }
        for (int i = 0; i < refs.OpenEntries.Length; i++)
        {
            int entry = i;
            wire(refs.OpenEntries[i], () => screen.openEntry(entry));
        }
        wire(refs.OpenPrevious, openList.ShowPrevious);
        wire(refs.OpenNext, openList.ShowNext);
        wire(refs.OpenCancel, screen.closePopups);
        wire(refs.ConfirmReplace, () => screen.save(true));
        wire(refs.ConfirmCancel, screen.closePopups);
    }

    public void Subscribe()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Add(m_Wiring[i].Action);
    }

    public void Unsubscribe()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Remove(m_Wiring[i].Action);
    }

    private void wire(Button? button, Action action)
    {
        if (button is not null) m_Wiring.Add((button, action));
    }
}
