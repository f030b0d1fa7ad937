using Carillon.Engine.Scene;

namespace Carillon.Engine.Physics;

/// <summary>
/// A body that carries the colliders on its node and below. Each physics step a body that is not kinematic moves
/// by its velocity (there is no gravity, drag or pushing apart: the game sets the velocity it wants every step);
/// a kinematic body moves only when its node is moved. Either kind raises trigger contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    internal int m_Slot = -1;
    internal Vec3 m_StepPosition;
    internal Vec3 m_StepVelocity;

    /// <summary>World units per second.</summary>
    public Vec3 Velocity { get; set; }

    /// <summary>A kinematic body ignores its velocity and is moved only by setting its node's placement.</summary>
    public bool IsKinematic { get; set; }

    public Vec3 Position
    {
        get => Node.Position;
        set => Node.Position = value;
    }

    protected internal override void OnEnable() => World.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World.ExistingService<PhysicsWorld>()?.Unregister(this);
}
