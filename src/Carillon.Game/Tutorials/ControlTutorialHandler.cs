using Carillon.Game.Input;
using Carillon.Game.Levels;

namespace Carillon.Game.Tutorials;

/// <summary>
/// Shows a new player how to drag: a hand moves from a piece to the cell it belongs in until the pointer is first
/// lifted.
/// </summary>
public sealed class ControlTutorialHandler : TutorialHandlerBase
{
    /// <summary>Towards the camera, so the hand floats in front of the board.</summary>
    public static readonly Vec3 EndOffset = new(0f, 0f, 6f);

    public TutorialHand? m_Hand;
    public Cell? m_StartCell;
    public Cell? m_EndCell;
    public Vec3 m_Offset = new(1f, 0f, 6f);

    private readonly Action<Vec2> m_OnInputUp;
    private readonly Action<Vec2> m_OnInputDown;

    public ControlTutorialHandler()
    {
        m_OnInputUp = onInputUp;
        m_OnInputDown = onInputDown;
    }

    /// <summary>Editor step: the first hand among the descendants, inactive ones included.</summary>
    public void setRefs() => m_Hand = Node.GetComponentInChildren<TutorialHand>(includeInactive: true);

    protected override void OnDisable()
    {
        base.OnDisable();
        InputManager.OnInputUp.Remove(m_OnInputUp);
        InputManager.OnInputDown.Remove(m_OnInputDown);
    }

    protected override void onLevelStarted()
    {
        if (m_Hand is { IsAlive: true } && m_StartCell is { IsAlive: true } && m_EndCell is { IsAlive: true })
            m_Hand.PlayMovingAnimation(m_StartCell.Node.Position - m_Offset, m_EndCell.Node.Position - EndOffset);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        InputManager.OnInputUp.Add(m_OnInputUp);
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputDown.Add(m_OnInputDown);
    }

    // The hand would cover the piece the player is dragging: it goes with the press, and for good with the release.
    private void onInputDown(Vec2 _)
    {
        InputManager.OnInputDown.Remove(m_OnInputDown);
        m_Hand?.Hide();
    }

    private void onInputUp(Vec2 _)
    {
        InputManager.OnInputUp.Remove(m_OnInputUp);
        InputManager.OnInputDown.Remove(m_OnInputDown);
        m_Hand?.Hide();
    }
}
