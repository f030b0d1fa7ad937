/*
 * Makes its node's collider a trigger on waking, so a ball entering it calls Interact and is
 * hidden with effects.
 */
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;

namespace Carillon.Game.Balls;

/// <summary>An obstacle that pops any ball touching it.</summary>
public class HidingObstacleZone : Component, IBallInteractable
{
    protected override void Awake()
    {
        var collider = Node.GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
    }

    public void Interact(Ball ball) => ball.Hide(true);
}
