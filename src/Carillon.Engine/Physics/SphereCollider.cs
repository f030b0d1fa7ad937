using System.Numerics;

namespace Carillon.Engine.Physics;

/// <summary>
/// A ball-shaped volume: its centre in the node's own space and a radius scaled by the node's largest world scale
/// (a squashed sphere stays round, as in the usual engine).
/// </summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the node's own space; 0.5 by default.</summary>
    public float Radius { get; set; } = 0.5f;

    public override ColliderShape Shape => ColliderShape.Sphere;

    private Vec3 m_ShapeCenter;
    private float m_ShapeRadius;

    private protected override bool ShapeChanged() => m_ShapeCenter != Center || m_ShapeRadius != Radius;

    private protected override void KeepShapeInputs()
    {
        m_ShapeCenter = Center;
        m_ShapeRadius = Radius;
    }

    internal override WorldShape ComputeWorldShape()
    {
        var m = Node.LocalToWorld;
        float sx = new Vec3(m.M11, m.M12, m.M13).Length();
        float sy = new Vec3(m.M21, m.M22, m.M23).Length();
        float sz = new Vec3(m.M31, m.M32, m.M33).Length();
        float scale = MathF.Max(sx, MathF.Max(sy, sz));
        return WorldShape.Sphere(Vector3.Transform(Center, m), Radius * scale);
    }
}
