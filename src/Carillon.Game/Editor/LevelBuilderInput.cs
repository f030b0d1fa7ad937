using Carillon.Engine.Physics;
using Carillon.Game.Input;

namespace Carillon.Game.Editor;

/// <summary>
/// The author's hand on the builder's board: any draggable under the pointer may be picked up, blocks and locked
/// corners included. While the builder is in editing mode a press repaints or removes instead, so nothing is
/// picked up then.
/// </summary>
public class LevelBuilderInput : PlayerInputHandler
{
    public LevelBuilder? m_Builder;

    public void setRefs(LevelBuilder builder) => m_Builder = builder;

    protected override bool canGrab(RaycastHit hit, out IDraggable? draggable)
    {
        draggable = draggableAt(hit);
        if (m_Builder is { IsEditing: true }) return false;
        return draggable is not null;
    }
}
