namespace Carillon.Game.Shapes;

/// <summary>
/// A corner sealed in a glass block: the ball bounces off the block and the corner cannot be dragged until the
/// block breaks; then it works like any other corner.
/// </summary>
public class BlockedCornerShape : CornerShape
{
    public BlockCollider? m_Block;

    private readonly Action m_OnBreak;

    public BlockedCornerShape()
    {
        m_OnBreak = onBreak;
    }

    /// <summary>The block around the corner.</summary>
    public BlockCollider? BlockCollider => m_Block;

    public override void setRefs()
    {
        base.setRefs();
        m_Block = Node.GetComponentInChildren<BlockCollider>(includeInactive: true);
    }

    protected override void onInit()
    {
        CanGrab = false;
        if (m_Block is null) return;
        int hits = (m_CurrentConfig as BlockedCornerShapeConfig)?.HitsToBreak ?? 0;
        m_Block.Init(hits);
        m_Block.onBreak.Add(m_OnBreak);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Block?.onBreak.Remove(m_OnBreak);
    }

    private void onBreak()
    {
        m_Block?.onBreak.Remove(m_OnBreak);
        CanGrab = true;
        m_ShapeCollider?.onInteract.Add(m_Interact);
    }
}
