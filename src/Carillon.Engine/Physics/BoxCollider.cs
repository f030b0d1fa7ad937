namespace Carillon.Engine.Physics;

/// <summary>A box volume: its centre and size in the node's own space, turned and scaled with the node.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the node's own space; 1 × 1 × 1 by default.</summary>
    public Vec3 Size { get; set; } = Vec3.One;

    public override ColliderShape Shape => ColliderShape.Box;

    private Vec3 m_ShapeCenter, m_ShapeSize;

    private protected override bool ShapeChanged() => m_ShapeCenter != Center || m_ShapeSize != Size;

    private protected override void KeepShapeInputs()
    {
        m_ShapeCenter = Center;
        m_ShapeSize = Size;
    }

    internal override WorldShape ComputeWorldShape()
    {
        var node = Node;
        return WorldShape.Box(node.LocalToWorld, node.Rotation, Center, Size);
    }
}
