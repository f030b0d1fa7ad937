using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Audio;

/// <summary>
/// Gives every button of the interface its click: each click a button takes, by pointer or key, plays the
/// configured interface sound through the sound manager beside it (silent while sound is off).
/// </summary>
public sealed class ButtonClickSounds : Component
{
    private readonly Action<Button> m_OnClicked;
    private EventSystem? m_Events;

    public ButtonClickSounds() => m_OnClicked = onClicked;

    protected override void OnEnable()
    {
        m_Events = World.Service<EventSystem>();
        m_Events.ButtonClicked.Add(m_OnClicked);
    }

    protected override void OnDisable()
    {
        m_Events?.ButtonClicked.Remove(m_OnClicked);
        m_Events = null;
    }

    // It sits on the sound manager's node.
    private void onClicked(Button _) => Node.GetComponent<SoundManager>()?.PlayUIClickSound(null);
}
