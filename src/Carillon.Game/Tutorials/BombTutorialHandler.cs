using Carillon.Game.Flow;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tutorials;

/// <summary>The rocket's tutorial: once the rocket is armed, a hand in the board's world points at the first locked corner.</summary>
public sealed class BombTutorialHandler : BoosterTutorial
{
    /// <summary>Towards the camera, so the hand floats in front of the glass.</summary>
    public static readonly Vec3 HandOffset = new(0f, 0f, 5.5f);

    public TutorialHand? m_WorldHand;
    private BlockCollider? m_BlockCollider;

    public void setRefs() => m_WorldHand = Node.GetComponentInChildren<TutorialHand>(includeInactive: true);

    protected override void tutorPlayer()
    {
        m_Hand?.Hide();
        var grid = LevelManager.Existing?.CurrentLevel?.Grid;
        if (grid is null) return;
        foreach (var cell in grid.Cells)
        {
            if (cell.CurrentEntity is not BlockedCornerShape locked) continue;
            m_WorldHand?.PlayAnimation(cell.Node.Position - HandOffset);
            m_BlockCollider = locked.BlockCollider;
            m_BlockCollider?.onBreak.Add(FinishTutorialHandler);
            return;
        }
    }

    protected override void suspendTargetHand() => m_WorldHand?.Suspend();

    protected override void resumeTargetHand() => m_WorldHand?.Resume();

    protected override void hideTargetHand()
    {
        m_WorldHand?.Hide();
        if (m_BlockCollider is not null) m_BlockCollider.onBreak.Remove(FinishTutorialHandler);
        m_BlockCollider = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_WorldHand?.Hide();
        if (m_BlockCollider is not null) m_BlockCollider.onBreak.Remove(FinishTutorialHandler);
        m_BlockCollider = null;
    }
}
