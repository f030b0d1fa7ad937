using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Boosters;

/// <summary>The pointing hand on the screen canvas: it pulses on a booster button or a hidden note.</summary>
public sealed class TutorialHandUi : Component
{
    private Vec3 m_At;
    private bool m_Suspended;

    /// <summary>True while the hand is put aside for the player's drag, to come back where it was.</summary>
    public bool IsSuspended => m_Suspended;

    public void PlayAnimation(Vec3 startPosition)
    {
        m_At = startPosition;
        m_Suspended = false;
        HandPulse.Play(Node, startPosition);
    }

    /// <summary>Hidden; the scale is left where the pulse was.</summary>
    public void Hide()
    {
        m_Suspended = false;
        Node.SetActive(false);
        Node.KillTweens();
    }

    /// <summary>Out of the way while the player drags: a shown hand hides and remembers where it pointed.</summary>
    public void Suspend()
    {
        if (!Node.ActiveSelf) return;
        Hide();
        m_Suspended = true;
    }

    /// <summary>The drag is over: a hand put aside for it points again where it did.</summary>
    public void Resume()
    {
        if (m_Suspended) PlayAnimation(m_At);
    }
}
