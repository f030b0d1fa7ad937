using Carillon.Engine.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Engine.Physics;

/// <summary>
/// The world's colliders and bodies. Each fixed step (after the fixed updates) every moving body is swept along
/// its step, so a fast ball cannot pass through a thin volume unseen; the volumes it touches along the way are
/// reported in the order it met them, once per entry, and contacts that ended are reported as exits. Ray casts
/// see every collider that takes part, trigger volumes included.
/// </summary>
public sealed class PhysicsWorld : IWorldService, IFrameSystem
{
    private readonly List<Collider> m_Colliders = new();
    private readonly List<Rigidbody> m_Bodies = new();
    private StructList<TriggerContact> m_Contacts = new();
    private HashSet<long> m_ContactKeys = new();
    private StructList<TriggerContact> m_Found = new();
    private HashSet<long> m_FoundKeys = new();
    private readonly List<int> m_Entering = new();
    private readonly List<Component> m_Listeners = new();
    private readonly List<RaycastHit> m_HitScratch = new();
    private WorldShape[] m_Shapes = new WorldShape[64];
    private int[] m_BodyOf = new int[64];
    private bool[] m_IsTrigger = new bool[64];
    private Vec3[] m_Moves = new Vec3[8];
    private int m_NextId = 1;
    private bool m_Stepping;

    /// <summary>Colliders taking part, in the order they became active (the order of <see cref="RaycastAll(Ray, List{RaycastHit}, float, int)"/>).</summary>
    public IReadOnlyList<Collider> Colliders => m_Colliders;

    public IReadOnlyList<Rigidbody> Bodies => m_Bodies;

    /// <summary>Number of touching pairs remembered from the last step.</summary>
    public int ContactCount => m_Contacts.Count;

    void IWorldService.Attach(World world) => world.AddSystem(FrameStage.FixedStep, this);

    void IWorldService.OnSceneUnloaded()
    {
        for (int i = m_Colliders.Count - 1; i >= 0; i--)
            if (!m_Colliders[i].IsAlive) Unregister(m_Colliders[i]);
        for (int i = m_Bodies.Count - 1; i >= 0; i--)
            if (!m_Bodies[i].IsAlive) Unregister(m_Bodies[i]);
    }

    void IFrameSystem.Run(World world) => Step(FrameClock.FixedStep);

    // ---- Registration ----

    internal void Register(Collider collider)
    {
        if (collider.m_Slot >= 0) return;
        // A fresh identity each time it comes back, so leaving and coming back counts as a new entry.
        collider.m_Id = m_NextId++;
        collider.m_Slot = m_Colliders.Count;
        m_Colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.m_Slot;
        if (slot < 0 || slot >= m_Colliders.Count || m_Colliders[slot] != collider) return;
        m_Colliders.RemoveAt(slot);
        collider.m_Slot = -1;
        for (int i = slot; i < m_Colliders.Count; i++) m_Colliders[i].m_Slot = i;
    }

    internal void Register(Rigidbody body)
    {
        if (body.m_Slot >= 0) return;
        body.m_Slot = m_Bodies.Count;
        m_Bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        int slot = body.m_Slot;
        if (slot < 0 || slot >= m_Bodies.Count || m_Bodies[slot] != body) return;
        m_Bodies.RemoveAt(slot);
        body.m_Slot = -1;
        for (int i = slot; i < m_Bodies.Count; i++) m_Bodies[i].m_Slot = i;
    }

    // ---- The step ----

    /// <summary>Moves the bodies by their velocity over <paramref name="dt"/> seconds and reports trigger exits and entries.</summary>
    public void Step(float dt)
    {
        if (m_Stepping) return;
        m_Stepping = true;
        try
        {
            FindContacts(dt);
            MoveBodies();
            ReportExits();
            ReportEntries();
            KeepFound();
        }
        finally
        {
            m_Stepping = false;
        }
    }

    private void FindContacts(float dt)
    {
        int count = m_Colliders.Count;
        if (m_Shapes.Length < count)
        {
            m_Shapes = new WorldShape[Math.Max(count, m_Shapes.Length * 2)];
            m_BodyOf = new int[m_Shapes.Length];
            m_IsTrigger = new bool[m_Shapes.Length];
        }
        if (m_Moves.Length < m_Bodies.Count) m_Moves = new Vec3[Math.Max(m_Bodies.Count, m_Moves.Length * 2)];

        for (int b = 0; b < m_Bodies.Count; b++)
        {
            var body = m_Bodies[b];
            m_Moves[b] = !body.IsKinematic && body.IsActiveAndEnabled ? body.Velocity * dt : Vec3.Zero;
        }

        for (int i = 0; i < count; i++)
        {
            var c = m_Colliders[i];
            if (!c.IsTakingPart)
            {
                m_BodyOf[i] = int.MinValue;
                continue;
            }
            m_Shapes[i] = c.CurrentWorldShape();
            m_IsTrigger[i] = c.IsTrigger;
            var body = c.AttachedRigidbody;
            m_BodyOf[i] = body is not null && body.m_Slot >= 0 ? body.m_Slot : -1;
        }

        m_Found.Clear();
        m_FoundKeys.Clear();
        for (int i = 0; i < count; i++)
        {
            int bi = m_BodyOf[i];
            if (bi < 0) continue; // not carried by a body, or not taking part
            var mover = m_Colliders[i];
            bool moverIsTrigger = m_IsTrigger[i];
            ref readonly var shape = ref m_Shapes[i];
            var ownMove = m_Moves[bi];
            // Swept against what no body carries, the mover's own move alone: worked out once for them all.
            var sweptMin = Vec3.Min(shape.Min, shape.Min + ownMove);
            var sweptMax = Vec3.Max(shape.Max, shape.Max + ownMove);
            for (int j = 0; j < count; j++)
            {
                int bj = m_BodyOf[j];
                if (j == i || bj == int.MinValue || bj == bi) continue;
                if (bj >= 0 && bj < bi) continue; // two bodies: the pair is looked at once, from the lower one
                if (!moverIsTrigger && !m_IsTrigger[j]) continue; // solids do not touch each other here
                // Then the cheap test on the kept bounds; most of the board is far from the ball.
                ref readonly var target = ref m_Shapes[j];
                var move = ownMove;
                if (bj < 0)
                {
                    if (!target.BoundsOverlap(sweptMin, sweptMax)) continue;
                }
                else
                {
                    move = ownMove - m_Moves[bj];
                    if (!target.BoundsOverlap(Vec3.Min(shape.Min, shape.Min + move), Vec3.Max(shape.Max, shape.Max + move))) continue;
                }
                var other = m_Colliders[j];
                bool touched = shape.Kind == ColliderShape.Sphere
                    ? ShapeQueries.SweepSphere(shape.Center, shape.Radius, move, target, out float t)
                    : ShapeQueries.SweepBox(shape, move, target, out t);
                if (!touched) continue;
                long key = TriggerContact.PairKey(mover.m_Id, other.m_Id);
                if (!m_FoundKeys.Add(key)) continue;
                m_Found.Add(new TriggerContact
                {
                    Mover = mover,
                    Other = other,
                    MoverBody = m_Bodies[bi],
                    OtherBody = bj >= 0 ? m_Bodies[bj] : null,
                    Key = key,
                    Time = t,
                    OtherOrder = j,
                    MoverOrder = i,
                });
            }
        }
    }

    private void MoveBodies()
    {
        for (int b = 0; b < m_Bodies.Count; b++)
        {
            var body = m_Bodies[b];
            var move = m_Moves[b];
            if (move != Vec3.Zero) body.Node.Position += move;
            body.m_StepPosition = body.Node.Position;
            body.m_StepVelocity = body.Velocity;
        }
    }

    private void ReportExits()
    {
        for (int i = 0; i < m_Contacts.Count; i++)
        {
            var c = m_Contacts[i];
            if (m_FoundKeys.Contains(c.Key)) continue;
            Notify(c.Mover, c.MoverBody, c.Other, enter: false);
            Notify(c.Other, c.OtherBody, c.Mover, enter: false);
        }
    }

    private void ReportEntries()
    {
        m_Entering.Clear();
        for (int i = 0; i < m_Found.Count; i++)
        {
            if (m_ContactKeys.Contains(m_Found[i].Key)) continue;
            // Insertion by the order along the path; a step rarely enters more than a couple of volumes.
            int at = m_Entering.Count;
            m_Entering.Add(i);
            while (at > 0 && m_Found[i].ComesBefore(m_Found[m_Entering[at - 1]]))
            {
                m_Entering[at] = m_Entering[at - 1];
                at--;
            }
            m_Entering[at] = i;
        }

        for (int e = 0; e < m_Entering.Count; e++)
        {
            int index = m_Entering[e];
            var c = m_Found[index];
            // Something heard earlier in this step may have switched a volume off or turned the body; what lay
            // further along its old path was never reached, and is looked at afresh next step.
            if (!c.Mover.IsTakingPart || !c.Other.IsTakingPart || Redirected(c.MoverBody) || Redirected(c.OtherBody))
            {
                c.Dropped = true;
                m_Found[index] = c;
                m_FoundKeys.Remove(c.Key);
                continue;
            }
            Notify(c.Mover, c.MoverBody, c.Other, enter: true);
            Notify(c.Other, c.OtherBody, c.Mover, enter: true);
        }
    }

    private static bool Redirected(Rigidbody? body) =>
        body is not null && (body.Velocity != body.m_StepVelocity || !body.IsAlive || body.Node.Position != body.m_StepPosition);

    private void KeepFound()
    {
        (m_Contacts, m_Found) = (m_Found, m_Contacts);
        (m_ContactKeys, m_FoundKeys) = (m_FoundKeys, m_ContactKeys);
        m_Found.Clear();
        m_FoundKeys.Clear();
        int kept = 0;
        for (int i = 0; i < m_Contacts.Count; i++)
            if (!m_Contacts[i].Dropped) m_Contacts[kept++] = m_Contacts[i];
        m_Contacts.Truncate(kept);
    }

    private void Notify(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var node = self.NodeOrNull;
        if (node is not null && node.IsAlive && node.ActiveInHierarchy) NotifyNode(node, other, enter);
        var bodyNode = body?.NodeOrNull;
        if (bodyNode is not null && bodyNode != node && bodyNode.IsAlive && bodyNode.ActiveInHierarchy)
            NotifyNode(bodyNode, other, enter);
    }

    private void NotifyNode(SceneNode node, Collider other, bool enter)
    {
        m_Listeners.Clear();
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (enter ? c is ITriggerEnterListener : c is ITriggerExitListener) m_Listeners.Add(c);
        }
        for (int i = 0; i < m_Listeners.Count; i++)
        {
            var listener = m_Listeners[i];
            if (!listener.IsAlive) continue;
            try
            {
                if (enter) ((ITriggerEnterListener)listener).OnTriggerEnter(other);
                else ((ITriggerExitListener)listener).OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {listener} failed: {e}");
            }
        }
        m_Listeners.Clear();
    }

    // ---- Ray casts ----

    /// <summary>The nearest collider on the mask that the ray enters within the distance, trigger volumes included.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (!UsableRay(ray, maxDistance)) return false;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!Eligible(c, layerMask)) continue;
            var shape = c.CurrentWorldShape();
            if (!ShapeQueries.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out float d, out var n) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every collider on the mask that the ray enters within the distance, into <paramref name="results"/> (cleared
    /// first), in the order the colliders became active, not by distance. Returns the number of hits.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!UsableRay(ray, maxDistance)) return 0;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            if (!Eligible(c, layerMask)) continue;
            var shape = c.CurrentWorldShape();
            if (ShapeQueries.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out float d, out var n))
                results.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
        }
        return results.Count;
    }

    /// <summary>As <see cref="RaycastAll(Ray, List{RaycastHit}, float, int)"/>, into an array; hits beyond its length are left out.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!UsableRay(ray, maxDistance)) return 0;
        int count = 0;
        for (int i = 0; i < m_Colliders.Count && count < results.Length; i++)
        {
            var c = m_Colliders[i];
            if (!Eligible(c, layerMask)) continue;
            var shape = c.CurrentWorldShape();
            if (ShapeQueries.Raycast(shape, ray.Origin, ray.Direction, maxDistance, out float d, out var n))
                results[count++] = new RaycastHit(c, ray.GetPoint(d), n, d);
        }
        return count;
    }

    /// <summary>As <see cref="RaycastAll(Ray, List{RaycastHit}, float, int)"/>, into a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        RaycastAll(ray, m_HitScratch, maxDistance, layerMask);
        var array = m_HitScratch.Count == 0 ? Array.Empty<RaycastHit>() : m_HitScratch.ToArray();
        m_HitScratch.Clear();
        return array;
    }

    private static bool UsableRay(Ray ray, float maxDistance) =>
        ray.Direction != Vec3.Zero && maxDistance >= 0f && !float.IsNaN(maxDistance) &&
        float.IsFinite(ray.Origin.X) && float.IsFinite(ray.Origin.Y) && float.IsFinite(ray.Origin.Z);

    private static bool Eligible(Collider c, int layerMask) => c.IsTakingPart && (layerMask & (1 << c.Node.Layer)) != 0;
}
