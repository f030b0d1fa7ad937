using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Boosters;

namespace Carillon.Game.Tutorials;

/// <summary>The pointing hand in the board's world: a pulse on a target, or a drag from one cell to another, over and over.</summary>
public sealed class TutorialHand : Component
{
    public const float DragPressScale = 0.8f;
    public const float DragPressTime = 0.5f;
    public const float DragMoveTime = 1f;
    public const float DragRestTime = 0.5f;

    private TweenHandle? m_Tween;
    private Vec3 m_PulseAt;
    private bool m_Suspended;

    public bool IsDragLooping => m_Tween is { IsActive: true };

    public void PlayAnimation(Vec3 startPosition)
    {
        m_PulseAt = startPosition;
        m_Suspended = false;
        HandPulse.Play(Node, startPosition);
    }

    /// <summary>Out of the way while the player drags: a pulsing hand hides and remembers where it pointed.</summary>
    public void Suspend()
    {
        if (!Node.ActiveSelf || IsDragLooping) return;
        Hide();
        m_Suspended = true;
    }

    /// <summary>The drag is over: a hand put aside for it pulses again where it did.</summary>
    public void Resume()
    {
        if (m_Suspended) PlayAnimation(m_PulseAt);
    }

    public void PlayMovingAnimation(Vec3 startPosition, Vec3 endPosition)
    {
        var node = Node;
        node.SetActive(true);
        node.Position = startPosition;
        m_Tween?.Kill();
        // One pass lasts 0.5 + 1 + 0.5 + 0.5 = 2.5 seconds; the callback then returns the hand to
        // its start, from which the next pass moves.
        var sequence = Tween.Sequence()
            .Append(node.ScaleTo(DragPressScale, DragPressTime))
            .Append(node.MoveTo(endPosition, DragMoveTime))
            .Append(node.ScaleTo(1f, DragPressTime))
            .AppendInterval(DragRestTime)
            .AppendCallback(() => node.Position = startPosition)
            .SetLoops(-1)
            .SetTarget(node);
        m_Tween = sequence;
    }

    public void Hide()
    {
        m_Suspended = false;
        var node = Node;
        node.SetActive(false);
        m_Tween?.Kill();
        m_Tween = null;
        node.KillTweens();
        node.LocalScale = Vec3.One;
    }
}
