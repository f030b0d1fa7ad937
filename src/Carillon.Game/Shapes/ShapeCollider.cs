using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Game.Balls;

namespace Carillon.Game.Shapes;

/// <summary>The trigger through which the ball reaches a shape: it passes the touch on to whoever listens.</summary>
public class ShapeCollider : Component, IBallInteractable
{
    public readonly CallbackList<Ball> onInteract = new();

    public virtual void Interact(Ball ball)
    {
        if (onInteract.HasSubscribers) onInteract.Invoke(ball);
    }
}
