namespace Carillon.Game.Flow;

/// <summary>
/// Opens and closes the scene's popups by their class name ("Popup_LevelWin"); the popup manager implements it and
/// the game manager finds it among the scene's active components.
/// </summary>
public interface IPopupOpener
{
    void OpenPopup(string popupClassName);

    /// <summary>Closes with the popup's fade.</summary>
    void ClosePopup(string popupClassName);
}
