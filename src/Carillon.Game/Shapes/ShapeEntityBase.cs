using Carillon.Engine.Events;
using Carillon.Engine.Scene;

namespace Carillon.Game.Shapes;

/// <summary>
/// One kind of shape a shape holder can show (a corner, a block, a locked corner). The holder offers a shape
/// configuration to its entities in turn; the first that lists it becomes the current one and is switched on.
/// </summary>
public abstract class ShapeEntityBase : Component
{
    /// <summary>The layer an entity and the nodes it moves between layers are authored on.</summary>
    public const int AuthoredLayer = 10;

    /// <summary>The nodes whose layer <see cref="SetLayer"/> switches: every authored layer-10 node of the entity, its own included.</summary>
    public SceneNode[] m_Children = Array.Empty<SceneNode>();

    /// <summary>Raised when the entity asks to be taken off the board (a block that broke).</summary>
    public readonly CallbackList onHidden = new();

    /// <summary>The configuration this entity took in the last successful <see cref="TryToSetShape"/>.</summary>
    public abstract ShapeConfig? Config { get; }

    /// <summary>Whether the player may pick the shape up.</summary>
    public bool CanGrab { get; protected set; }

    /// <summary>The shape's note colour; set only through <see cref="SetVisual"/>.</summary>
    public NoteVisualConfig? NoteVisualConfig { get; private set; }

    /// <summary>Editor step: every node of the entity on the authored layer, inactive ones and its own included.</summary>
    public virtual void setRefs()
    {
        var found = new List<SceneNode>();
        collectAuthoredLayer(Node, found);
        m_Children = found.ToArray();
    }

    /// <summary>Takes <paramref name="shapeConfig"/> if this entity lists that very asset.</summary>
    public abstract bool TryToSetShape(ShapeConfig shapeConfig);

    /// <summary>Moves the entity's collected nodes to <paramref name="layer"/> (overlay while dragged, interactable at rest).</summary>
    public virtual void SetLayer(int layer)
    {
        for (int i = 0; i < m_Children.Length; i++) m_Children[i].Layer = layer;
    }

    /// <summary>Stores the note colour (none accepted) and always redraws, even when it did not change.</summary>
    public void SetVisual(NoteVisualConfig? noteVisualConfig)
    {
        NoteVisualConfig = noteVisualConfig;
        updateVisual();
    }

    /// <summary>Applies <see cref="NoteVisualConfig"/> to the entity's meshes.</summary>
    protected abstract void updateVisual();

    /// <summary>Asks the holder to take the shape off the board; nothing happens when nobody listens.</summary>
    protected void hide()
    {
        if (onHidden.HasSubscribers) onHidden.Invoke();
    }

    private static void collectAuthoredLayer(SceneNode node, List<SceneNode> found)
    {
        if (node.Layer == AuthoredLayer) found.Add(node);
        for (int i = 0; i < node.ChildCount; i++) collectAuthoredLayer(node.GetChild(i), found);
    }
}
