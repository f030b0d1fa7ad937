using Carillon.Game.Boosters;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Melody;
using Carillon.Game.UI.Keys;
using Carillon.Game.Shop;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.UI;

/// <summary>
/// The scene's popup manager: opens the start screen on every level load, and is the registry through which
/// other parts of the game reach a few interface objects that live under it.
/// </summary>
public sealed class PopupManager : PopupManagerBase
{
    static PopupManager()
    {
        MelodyStrip.FoundBy(static () => Instance?.NoteHandler, static () => IsInstanceNull ? null : Instance?.NoteHandler);
        ScreenCover.FoundBy(PopupKeys.ScreenCovered);
    }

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

    private VisualItemSpawner? m_VisualItemSpawner;
    private BoosterShop? m_BoosterShop;
    private NoteHandler? m_NoteHandler;
    private BoosterHolder? m_BoosterHolder;
    private BoosterGiftPopup? m_BoosterGiftPopup;

    /// <summary>The catalogue of looks the ball, its trail and the board take their looks from.</summary>
    public VisualItemSpawner? VisualItemSpawner => m_VisualItemSpawner;

    /// <summary>The booster shop, which the start screen and the booster buttons open.</summary>
    public BoosterShop? BoosterShop => m_BoosterShop;

    /// <summary>The melody checker and its note strip, which live under the popup manager.</summary>
    public NoteHandler? NoteHandler => m_NoteHandler;

    /// <summary>The booster buttons of the game screen.</summary>
    public BoosterHolder? BoosterHolder => m_BoosterHolder;

    /// <summary>The free boosters offered on a booster's first level.</summary>
    public BoosterGiftPopup? BoosterGiftPopup => m_BoosterGiftPopup;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_VisualItemSpawner = Node.GetComponentInChildren<VisualItemSpawner>(includeInactive: true);
        m_BoosterShop = Node.GetComponentInChildren<BoosterShop>(includeInactive: true);
        m_NoteHandler = Node.GetComponentInChildren<NoteHandler>(includeInactive: true);
        m_BoosterHolder = Node.GetComponentInChildren<BoosterHolder>(includeInactive: true);
        m_BoosterGiftPopup = Node.GetComponentInChildren<BoosterGiftPopup>(includeInactive: true);
    }

    /// <summary>The level number does not matter: every load shows the start screen.</summary>
    private void openStartPopup(int _) => Open(typeof(Popup_LevelStart));
}
