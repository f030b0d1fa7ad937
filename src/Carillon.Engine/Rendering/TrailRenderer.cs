using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving node. After each frame's movement it records the node's world position into a ring
/// buffer (a new point once the node has moved <see cref="MinVertexDistance"/>), forgets points older than
/// <see cref="Time"/> seconds, and the host draws a ribbon from the oldest point to the node, narrowing from
/// <see cref="StartWidth"/> at the node to <see cref="EndWidth"/> at the tail. A trail starts empty whenever its
/// node becomes active, so a ball back from its pool draws no streak from where it was lost.
/// </summary>
public sealed class TrailRenderer : Component, IRegistered
{
    private TrailPoint[] m_Points = Array.Empty<TrailPoint>();
    private int m_First;
    private int m_Count;
    private bool m_HasHead;
    private Vec3 m_Head;
    internal int m_RegistrySlot = -1;

    int IRegistered.RegistrySlot { get => m_RegistrySlot; set => m_RegistrySlot = value; }

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.35f;

    /// <summary>Width at the node (the newest end).</summary>
    public float StartWidth { get; set; } = 0.25f;

    /// <summary>Width at the tail (the oldest end).</summary>
    public float EndWidth { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public float MinVertexDistance { get; set; } = 0.03f;

    /// <summary>Most points kept; the oldest is dropped when a new one does not fit.</summary>
    public int Capacity { get; set; } = 64;

    /// <summary>While false no new points are recorded; the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public int PointCount => m_Count;

    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)m_Count) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Points[(m_First + index) % m_Points.Length];
    }

    /// <summary>Where the node was at the end of the last frame: the ribbon's newest end.</summary>
    public bool TryGetHead(out Vec3 head)
    {
        head = m_Head;
        return m_HasHead;
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        m_First = 0;
        m_Count = 0;
        m_HasHead = false;
    }

    /// <summary>Records the node's position at game time <paramref name="now"/>; the frame loop does this after the late updates.</summary>
    public void Record(Vec3 position, float now)
    {
        EnsureBuffer();
        while (m_Count > 0 && now - m_Points[m_First].Time > Time)
        {
            m_First = (m_First + 1) % m_Points.Length;
            m_Count--;
        }
        if (!Emitting)
        {
            if (m_Count == 0) m_HasHead = false;
            return;
        }
        m_Head = position;
        m_HasHead = true;
        if (m_Count > 0)
        {
            var last = m_Points[(m_First + m_Count - 1) % m_Points.Length];
            if (Vec3.DistanceSquared(last.Position, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (m_Count == m_Points.Length)
        {
            m_First = (m_First + 1) % m_Points.Length;
            m_Count--;
        }
        m_Points[(m_First + m_Count) % m_Points.Length] = new TrailPoint(position, now);
        m_Count++;
    }

    protected internal override void OnEnable()
    {
        Clear();
        World.Service<RenderRegistry>().Add(this);
    }

    protected internal override void OnDisable() => World.ExistingService<RenderRegistry>()?.Remove(this);

    protected internal override void OnDestroy() => World.ExistingService<RenderRegistry>()?.Remove(this);

    protected internal override void LateUpdate() => Record(Node.Position, World.Clock.Time);

    private void EnsureBuffer()
    {
        int capacity = Math.Max(2, Capacity);
        if (m_Points.Length == capacity) return;
        var points = new TrailPoint[capacity];
        int keep = Math.Min(m_Count, capacity);
        for (int i = 0; i < keep; i++) points[i] = m_Points[(m_First + m_Count - keep + i) % m_Points.Length];
        m_Points = points;
        m_First = 0;
        m_Count = keep;
    }
}
