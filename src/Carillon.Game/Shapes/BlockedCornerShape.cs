namespace Carillon.Game.Shapes;

/// <summary>
/// A corner sealed in a glass block: the ball bounces off the block and the corner cannot be dragged until the
/// block breaks; then it works like any other corner.
/// </summary>
public class BlockedCornerShape : CornerShape
{
    public BlockCollider? m_Block;

    /// <summary>
    /// The hit count of a locked corner stands this far from the cell's centre, in the quarter between the corner's
    /// two closed sides, so that it never covers the note's glyph on the pipe's bend (which lies towards the open
    /// sides); it is drawn smaller than a plain block's, to fit there.
    /// </summary>
    public const float CounterOffset = 1.3f;

    public const float CounterFontSize = 2.0f;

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
        placeCounter();
        m_Block.onBreak.Add(m_OnBreak);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Block?.onBreak.Remove(m_OnBreak);
    }

    private void placeCounter()
    {
        if (m_Block?.m_Display is not { } label || m_CurrentConfig is null) return;
        float x = m_CurrentConfig.MovingForce.X >= 0 ? -CounterOffset : CounterOffset;
        float y = m_CurrentConfig.MovingMutliplier >= 0 ? -CounterOffset : CounterOffset;
        label.Node.LocalPosition = new Vec3(x, y, label.Node.LocalPosition.Z);
        label.FontSize = CounterFontSize;
    }

    private void onBreak()
    {
        m_Block?.onBreak.Remove(m_OnBreak);
        CanGrab = true;
        m_ShapeCollider?.onInteract.Add(m_Interact);
    }
}
