using Carillon.Engine.Scene;

namespace Carillon.Game.Balls;

/// <summary>
/// A volume beside the board that lets balls through one way only (the way balls come onto the board from that
/// side) and pops every ball that meets it going any other way.
/// </summary>
public class ExitZone : Component, IBallInteractable
{
    /// <summary>The direction balls may pass in; only x and y count.</summary>
    public Vec3 m_RelatedForce;

    public Vec3 RelatedForce => m_RelatedForce;

    public void Interact(Ball ball)
    {
        if (!isTheSameForce(ball.Force)) ball.Hide(true);
    }

    // Judged on the ball's push, not its velocity: a ball turned this step already counts with its new direction.
    private bool isTheSameForce(Vec3 force)
    {
        if (m_RelatedForce.X != 0f && force.X != 0f && sign(force.X) == sign(m_RelatedForce.X)) return true;
        if (m_RelatedForce.Y != 0f && force.Y != 0f && sign(force.Y) == sign(m_RelatedForce.Y)) return true;
        return false;
    }

    private static int sign(float value) => value >= 0f ? 1 : -1;
}
