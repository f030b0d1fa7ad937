using Carillon.Engine.Input;

namespace Carillon.Game.UI.Keys;

/// <summary>A text field the on-screen keyboard types into, through the same rules as the keys typed on a keyboard.</summary>
public interface IKeyboardField
{
    /// <summary>The text as it stands, shown above the keys.</summary>
    string KeyboardText { get; }

    /// <summary>Types what that key (with Shift or without) types on a keyboard, as the field's own rules allow.</summary>
    void TypeKey(Key key, bool shift);

    void EraseLast();

    /// <summary>DONE: the typing is over and the field does what Enter does.</summary>
    void FinishTyping();

    /// <summary>The keyboard was closed with the back button: the typing is over, nothing else happens.</summary>
    void StopTyping();
}
