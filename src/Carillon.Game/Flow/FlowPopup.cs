namespace Carillon.Game.Flow;

/// <summary>
/// The popups the flow opens and closes itself. The flow sits below the screens, so it names them by their part in a
/// level's life and the popup manager, which owns their classes, knows which class each one is.
/// </summary>
public enum FlowPopup
{
    LevelStart,
    LevelWin,
    LevelFailed,
    LevelFailedWithContinue,
    Pause,
}
