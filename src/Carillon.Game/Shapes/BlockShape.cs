using Carillon.Game.Balls;

namespace Carillon.Game.Shapes;

/// <summary>A plain glass block standing in a cell; it cannot be dragged and leaves the board when it breaks.</summary>
public class BlockShape : ShapeEntity<BlockShapeConfig>
{
    public BlockCollider? m_BlockCollider;

    private readonly Action m_Hide;

    public BlockShape()
    {
        m_Hide = hide;
    }

    public override void setRefs()
    {
        base.setRefs();
        m_BlockCollider = Node.GetComponentInChildren<BlockCollider>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_BlockCollider is null) return;
        m_BlockCollider.Init(m_CurrentConfig?.HitsToBreak ?? 0);
        m_BlockCollider.onBreak.Add(m_Hide);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_BlockCollider?.onBreak.Remove(m_Hide);
    }

    // The block collider handles the ball.
    public override void Interact(Ball ball) { }

    // A block has no note colour.
    protected override void updateVisual() { }
}
