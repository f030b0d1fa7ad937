namespace Carillon.Engine.Physics;

/// <summary>
/// A component that hears when a volume starts to touch one of its node's colliders (or a collider carried by the
/// rigid body on its node). Each entry is reported once; staying inside reports nothing more.
/// </summary>
public interface ITriggerEnterListener
{
    /// <summary><paramref name="other"/> is the collider on the other side of the contact.</summary>
    void OnTriggerEnter(Collider other);
}
