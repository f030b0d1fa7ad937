namespace Carillon.Game.Melody;

/// <summary>
/// The melody checker of the scene, which belongs to the popup manager (over whose strip it plays). The popup
/// manager tells how it is found when its class is first used; before a popup manager was made there is none.
/// </summary>
public static class MelodyStrip
{
    private static Func<NoteHandler?>? s_Checker;
    private static Func<NoteHandler?>? s_ExistingChecker;

    /// <summary>The popup manager's checker, the popup manager found (and recorded) as its instance is.</summary>
    public static NoteHandler? Checker => s_Checker?.Invoke();

    /// <summary>The checker of a popup manager already recorded; a board without one (a test bench) finds none.</summary>
    public static NoteHandler? ExistingChecker => s_ExistingChecker?.Invoke();

    public static void FoundBy(Func<NoteHandler?> checker, Func<NoteHandler?> existingChecker)
    {
        s_Checker = checker;
        s_ExistingChecker = existingChecker;
    }
}
