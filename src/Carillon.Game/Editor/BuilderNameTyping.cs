using Carillon.Engine.Input;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Editor;

/// <summary>The level's name typed on the on-screen keyboard: the name field's own rules, and DONE saves as Enter does.</summary>
public sealed class BuilderNameTyping : IKeyboardField
{
    private readonly LevelBuilderScreen m_Screen;

    public BuilderNameTyping(LevelBuilderScreen screen) => m_Screen = screen;

    public string KeyboardText => m_Screen.NameField.Text;

    public void TypeKey(Key key, bool shift)
    {
        if (m_Screen.NameField.TypeKey(key, shift)) m_Screen.MarkDirty();
    }

    public void EraseLast()
    {
        if (m_Screen.NameField.EraseLast()) m_Screen.MarkDirty();
    }

    public void FinishTyping()
    {
        StopTyping();
        m_Screen.FileCommands.Save(false);
    }

    public void StopTyping()
    {
        m_Screen.NameField.Unfocus();
        m_Screen.MarkDirty();
    }
}
