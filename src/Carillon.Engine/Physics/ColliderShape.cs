namespace Carillon.Engine.Physics;

/// <summary>The kind of volume a collider has.</summary>
public enum ColliderShape
{
    Sphere = 0,
    Box = 1,
}
