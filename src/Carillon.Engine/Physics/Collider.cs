using Carillon.Engine.Scene;

namespace Carillon.Engine.Physics;

/// <summary>
/// A volume on its node, placed by the node's world position, rotation and scale, on the node's layer. A trigger
/// volume reports bodies entering and leaving it; a solid one only stops ray casts (the game moves and bounces
/// its ball itself, so nothing is pushed apart). While its node is inactive, or it is disabled or destroyed, a
/// collider takes part in nothing.
/// </summary>
public abstract class Collider : Component
{
    internal int m_Id;
    internal int m_Slot = -1;

    private Rigidbody? m_Body;
    private int m_BodyVersion = -1;
    private WorldShape m_Shape;
    private int m_ShapeVersion = -1;
    private SceneNode? m_ShapeNode;

    /// <summary>A trigger volume reports contacts instead of being solid.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre of the volume in the node's own space.</summary>
    public Vec3 Center { get; set; }

    public abstract ColliderShape Shape { get; }

    /// <summary>The layer of the collider's node, 0 to 31.</summary>
    public int Layer => Node.Layer;

    /// <summary>Whether it currently takes part in ray casts and contacts.</summary>
    public bool IsTakingPart => m_Slot >= 0 && IsAlive && IsActiveAndEnabled;

    /// <summary>The nearest active rigid body on this node or above it, which carries the collider along; or none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Kept until the scene's structure changes (a parent, a component, an enabled flag).
            int version = SceneNode.s_StructureVersion;
            if (m_BodyVersion == version) return m_Body;
            m_Body = FindBody();
            m_BodyVersion = version;
            return m_Body;
        }
    }

    private Rigidbody? FindBody()
    {
        for (var n = NodeOrNull; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody body && body.IsAlive && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    /// <summary>The volume in world space now, kept while neither the node's placement nor the volume changed.</summary>
    internal WorldShape CurrentWorldShape()
    {
        var node = Node;
        int version = node.WorldVersion;
        if (version == m_ShapeVersion && node == m_ShapeNode && !ShapeChanged()) return m_Shape;
        m_Shape = ComputeWorldShape();
        m_ShapeVersion = version;
        m_ShapeNode = node;
        KeepShapeInputs();
        return m_Shape;
    }

    /// <summary>Whether the volume's own values differ from those the kept shape was made from.</summary>
    private protected abstract bool ShapeChanged();

    private protected abstract void KeepShapeInputs();

    /// <summary>The volume in world space now.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>The world-aligned bounds of the volume now.</summary>
    public (Vec3 min, Vec3 max) WorldBounds
    {
        get
        {
            var s = ComputeWorldShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>Whether this one volume is hit by the ray within the distance (layers and triggers not asked).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var shape = ComputeWorldShape();
        if (!ShapeQueries.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The point of the volume nearest to a world point (the point itself when inside).</summary>
    public Vec3 ClosestPoint(Vec3 world)
    {
        var s = ComputeWorldShape();
        if (s.Kind == ColliderShape.Sphere)
        {
            var d = world - s.Center;
            float len = d.Length();
            return len <= s.Radius ? world : s.Center + d * (s.Radius / len);
        }
        var local = s.ToLocal(world);
        var clamped = Vec3.Clamp(local, -s.Half, s.Half);
        return s.Center + s.DirectionToWorld(clamped);
    }

    protected internal override void OnEnable() => World.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World.ExistingService<PhysicsWorld>()?.Unregister(this);
}
