namespace Carillon.Game.Flow;

/// <summary>The popups the flow opens and closes, by their full class name (the popup manager takes either name; the log names them so).</summary>
public static class PopupNames
{
    public const string LevelWin = "Carillon.Game.UI.LevelResult.Popup_LevelWin";
    public const string LevelFailed = "Carillon.Game.UI.LevelResult.Popup_LevelFailed";
    public const string LevelFailedWithContinue = "Carillon.Game.UI.LevelResult.Popup_LevelFailedWithContinue";
    public const string LevelStart = "Carillon.Game.UI.StartScreen.Popup_LevelStart";
    public const string Pause = "Carillon.Game.UI.Pause.Popup_Pause";
}
