/*
 * Moves a scene node in one of two endless ways: HandPulse squeezes it in place, or a looping
 * sequence kept in m_Tween drags it between two points until Hide or another drag kills it.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Tutorials;

/// <summary>The pointing hand in the board's world: a pulse on a target, or a drag from one cell to another, over and over.</summary>
public sealed class TutorialHand : Component
{
    public const float DragPressScale = 0.8f;
    public const float DragPressTime = 0.5f;
    public const float DragMoveTime = 1f;
    public const float DragRestTime = 0.5f;

    private TweenHandle? m_Tween;

    public bool IsDragLooping => m_Tween is { IsActive: true };

    public void PlayAnimation(Vec3 startPosition) => HandPulse.Play(Node, startPosition);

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
        var node = Node;
        node.SetActive(false);
        m_Tween?.Kill();
        m_Tween = null;
        node.KillTweens();
        // A drag killed mid-press leaves the scale below 1, and PlayMovingAnimation does not reset
        // it.
        node.LocalScale = Vec3.One;
    }
}
