namespace Carillon.Game.Flow;

/// <summary>
/// Opens and closes the popups the flow asks for; the popup manager implements it and the game manager finds it among
/// the scene's active components.
/// </summary>
public interface IPopupOpener
{
    void Open(FlowPopup popup);

    /// <summary>Closes with the popup's fade.</summary>
    void Close(FlowPopup popup);
}
