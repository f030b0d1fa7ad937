using Carillon.Game.Flow;
using Carillon.Game.Melody;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.UI;

/// <summary>
/// The scene's popup manager: opens the start screen on every level load, and is the registry through which
/// other parts of the game reach a few interface objects that live under it.
/// </summary>
public sealed class PopupManager : PopupManagerBase
{
    private readonly Action<int> m_OpenStartPopup;

    public PopupManager()
    {
        m_OpenStartPopup = openStartPopup;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.onLevelLoaded.Add(m_OpenStartPopup);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onLevelLoaded.Remove(m_OpenStartPopup);
    }

    private NoteHandler? m_NoteHandler;

    /// <summary>The melody checker and its note strip, which live under the popup manager.</summary>
    public NoteHandler? NoteHandler => m_NoteHandler;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_NoteHandler = Node.GetComponentInChildren<NoteHandler>(includeInactive: true);
    }

    /// <summary>The level number does not matter: every load shows the start screen.</summary>
    private void openStartPopup(int _) => Open(typeof(Popup_LevelStart));
}
