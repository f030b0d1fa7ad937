using Carillon.Engine.Diagnostics;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.UI;

/// <summary>
/// Owns every popup of the scene and opens and closes them by their exact class. Every game reset closes all of
/// them at once.
/// </summary>
public abstract class PopupManagerBase : Singleton<PopupManager>, IPopupOpener
{
    protected PopupBase[] m_Popups = Array.Empty<PopupBase>();

    private readonly Action m_HideAll;

    protected PopupManagerBase()
    {
        m_HideAll = hideAll;
    }

    public IReadOnlyList<PopupBase> Popups => m_Popups;

    /// <summary>Editor step: every popup below the manager, inactive ones included, in hierarchy order.</summary>
    protected internal virtual void setRefs() => m_Popups = Node.GetComponentsInChildren<PopupBase>(includeInactive: true).ToArray();

    protected override void OnEnable()
    {
        GameManager.onGameReset.Add(m_HideAll);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onGameReset.Remove(m_HideAll);
    }

    public void Open(Type type) => getPopup(type)?.Open();

    public void Close(Type type) => getPopup(type)?.Close(false);

    void IPopupOpener.Open(FlowPopup popup) => Open(ClassOf(popup));

    void IPopupOpener.Close(FlowPopup popup) => Close(ClassOf(popup));

    /// <summary>The popup class that plays the part the flow asks for.</summary>
    public static Type ClassOf(FlowPopup popup) => popup switch
    {
        FlowPopup.LevelStart => typeof(Popup_LevelStart),
        FlowPopup.LevelWin => typeof(Popup_LevelWin),
        FlowPopup.LevelFailed => typeof(Popup_LevelFailed),
        FlowPopup.LevelFailedWithContinue => typeof(Popup_LevelFailedWithContinue),
        FlowPopup.Pause => typeof(Popup_Pause),
        _ => throw new ArgumentOutOfRangeException(nameof(popup), popup, "no popup plays that part"),
    };

    public void CloseInstant(Type type) => getPopup(type)?.Close(true);

    public void Open<T>() where T : PopupBase => Open(typeof(T));

    public void Close<T>() where T : PopupBase => Close(typeof(T));

    public void CloseInstant<T>() where T : PopupBase => CloseInstant(typeof(T));

    /// <summary>The popup of exactly that class, or none; unlike opening, asking logs nothing.</summary>
    public PopupBase? Find(Type type)
    {
        for (int i = 0; i < m_Popups.Length; i++)
        {
            var popup = m_Popups[i];
            if (popup is { IsAlive: true } && popup.GetType() == type) return popup;
        }
        return null;
    }

    public T? Find<T>() where T : PopupBase => Find(typeof(T)) as T;

    /// <summary>The popup of exactly that class (a subclass does not count); none, with an error, when there is none.</summary>
    private PopupBase? getPopup(Type type)
    {
        var popup = Find(type);
        if (popup is null) Log.Error($"There isn't {type.FullName}!");
        return popup;
    }

    /// <summary>Closes every popup at once, in order, even those still fading in.</summary>
    private void hideAll()
    {
        for (int i = 0; i < m_Popups.Length; i++)
        {
            var popup = m_Popups[i];
            if (popup is { IsAlive: true }) popup.Close(true);
        }
    }
}
