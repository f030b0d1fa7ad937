namespace Carillon.Engine.Physics;

/// <summary>
/// A component that hears when a contact reported to its node ends: the volumes part, or the other collider became
/// inactive, disabled or destroyed.
/// </summary>
public interface ITriggerExitListener
{
    void OnTriggerExit(Collider other);
}
