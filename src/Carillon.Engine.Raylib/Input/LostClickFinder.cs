namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Finds the clicks the window's per-frame button state missed: a press and a release that both fell between two
/// frames leave the button up in both, so the window reports nothing. A raw event source that counts every press
/// and release fills the gap. Presses and releases the window did report are its own; only a whole click it did
/// not see (a press, then a release, while it showed no change and the button up) is handed on, once.
/// </summary>
public sealed class LostClickFinder
{
    /// <summary>Frames an unpaired raw press waits for its release before it is forgotten.</summary>
    public const int PatienceFrames = 12;

    private readonly int[] m_Presses = new int[3];
    private readonly int[] m_Releases = new int[3];
    private readonly int[] m_Age = new int[3];

    /// <summary>
    /// One frame of one button (0 left, 1 right, 2 middle): what the window said and what the raw source counted
    /// since the last frame. True when a click went unseen and should be reported as a press and a release.
    /// </summary>
    public bool Frame(int button, bool windowSawChange, bool windowHeld, int rawPresses, int rawReleases, bool pointerOnWindow)
    {
        if (windowSawChange || windowHeld)
        {
            // The window is following this button itself; whatever the raw side counted belongs to that.
            Forget(button);
            return false;
        }
        m_Presses[button] += rawPresses;
        m_Releases[button] += rawReleases;
        if (m_Presses[button] == 0)
        {
            // A release without its press (the press was the window's own) means nothing here.
            m_Releases[button] = 0;
            return false;
        }
        if (m_Releases[button] > 0)
        {
            Forget(button);
            return pointerOnWindow;
        }
        if (++m_Age[button] > PatienceFrames) Forget(button);
        return false;
    }

    private void Forget(int button)
    {
        m_Presses[button] = 0;
        m_Releases[button] = 0;
        m_Age[button] = 0;
    }
}
