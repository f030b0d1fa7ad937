namespace Carillon.Game.Flow;

/// <summary>
/// Opens and closes the scene's popups by their class (<c>typeof(Popup_LevelWin)</c>); the popup manager implements
/// it and the game manager finds it among the scene's active components.
/// </summary>
public interface IPopupOpener
{
    void Open(Type popupClass);

    /// <summary>Closes with the popup's fade.</summary>
    void Close(Type popupClass);
}
