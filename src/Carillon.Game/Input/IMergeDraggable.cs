using Carillon.Engine.Scene;

namespace Carillon.Game.Input;

/// <summary>A draggable that a slot can take: it settles under the slot's node.</summary>
public interface IMergeDraggable : IDraggable
{
    /// <summary>Placed by a drop: it snaps to the centre of <paramref name="parent"/>.</summary>
    void Place(SceneNode parent);
}
