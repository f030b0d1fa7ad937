namespace Carillon.Game.Flow;

/// <summary>
/// The full-screen black fade the game manager hides level changes behind. The transition screen implements it;
/// the game manager finds it among the scene's active components.
/// </summary>
public interface IScreenTransition
{
    /// <summary>Shows the black screen at once.</summary>
    void MakeBlack();

    /// <summary>From black, fades out (0.35 s) and hides the screen.</summary>
    void DoStartTransition();

    /// <summary>Fades to black (0.35 s), runs <paramref name="onEnd"/>, then fades out again.</summary>
    void DoTransition(Action? onEnd);
}
