using Carillon.Engine.Scene;

namespace Carillon.Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the world point, the surface normal there and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vec3 point, Vec3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vec3 Point { get; }

    /// <summary>Unit normal of the surface that was hit, pointing out of the volume.</summary>
    public Vec3 Normal { get; }

    public float Distance { get; }

    /// <summary>The node of the collider that was hit.</summary>
    public SceneNode Node => Collider.Node;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"RaycastHit({Collider}, point {Point}, distance {Distance:0.###})";
}
