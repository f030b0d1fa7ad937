using Carillon.Engine.Input;

namespace Carillon.Game.Core;

/// <summary>A developer shortcut: a key and what it does.</summary>
public sealed class ShortcutAction
{
    private readonly Key m_KeyCode;
    private readonly Action? m_Action;

    public ShortcutAction(Key keyCode, Action? action)
    {
        m_KeyCode = keyCode;
        m_Action = action;
    }

    public Key KeyCode => m_KeyCode;

    public void DoAction() => m_Action?.Invoke();
}
