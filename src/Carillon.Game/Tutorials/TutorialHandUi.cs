using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Tutorials;

/// <summary>The pointing hand on the screen canvas: it pulses on a booster button or a hidden note.</summary>
public sealed class TutorialHandUi : Component
{
    public void PlayAnimation(Vec3 startPosition) => HandPulse.Play(Node, startPosition);

    /// <summary>Hidden; the scale is left where the pulse was.</summary>
    public void Hide()
    {
        Node.SetActive(false);
        Node.KillTweens();
    }
}
