using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Shapes;

namespace Carillon.Game.Slots;

/// <summary>
/// The pooled, draggable piece that sits in a board cell and shows one shape: it carries one entity per kind of
/// shape (corner, block, locked corner) and switches on the one that takes the cell's shape. Held or flying home it
/// lies on the overlay layer, out of reach of the pointer's rays; at rest it lies on the interactable layer.
/// </summary>
public sealed class ShapeHolder : MergeItemBase, IMergeDraggable
{
    /// <summary>Every shape entity below the holder, inactive ones included; at most one is shown.</summary>
    public ShapeEntityBase[] m_ShapeEntities = Array.Empty<ShapeEntityBase>();

    /// <summary>Speed of the flight home, in world units per second.</summary>
    private readonly float m_Speed = 50f;

    private ShapeEntityBase? m_CurrentEntity;

    private readonly Action m_TakeBack;
    private readonly Action m_OnArrived;

    public ShapeHolder()
    {
        m_TakeBack = takeBack;
        m_OnArrived = onArrived;
    }

    /// <summary>The entity showing the current shape, or none.</summary>
    public ShapeEntityBase? CurrentEntity => m_CurrentEntity;

    public bool CanGrab => m_CurrentEntity is not null && m_CurrentEntity.CanGrab;

    private static InputData? Layers => GameConfig.Instance?.GamePlay.Input;

    private static int InteractableLayer => Layers?.Interactable?.LayerInt ?? ShapeEntityBase.AuthoredLayer;

    private static int OverlayLayer => Layers?.Overlay?.LayerInt ?? ShapeEntityBase.AuthoredLayer + 1;

    /// <summary>Editor step: the entities below the holder, in hierarchy order.</summary>
    public override void setRefs() => m_ShapeEntities = Node.GetComponentsInChildren<ShapeEntityBase>(includeInactive: true).ToArray();

    protected override void OnEnable()
    {
        PlayEvents.onGameReset.Add(m_TakeBack);
        for (int i = 0; i < m_ShapeEntities.Length; i++) m_ShapeEntities[i]?.onHidden.Add(m_TakeBack);
    }

    protected override void OnDisable()
    {
        // Back in the pool or off the board: a flight in progress has nowhere to go.
        Node.KillTweens();
        PlayEvents.onGameReset.Remove(m_TakeBack);
        for (int i = 0; i < m_ShapeEntities.Length; i++) m_ShapeEntities[i]?.onHidden.Remove(m_TakeBack);
    }

    /// <summary>Shows the entity that takes <paramref name="config"/>; the first in order wins.</summary>
    public override void set(ShapeConfig config)
    {
        base.set(config);
        if (m_CurrentEntity is not null) m_CurrentEntity.Node.SetActive(false);
        m_CurrentEntity = null;
        for (int i = 0; i < m_ShapeEntities.Length; i++)
        {
            var entity = m_ShapeEntities[i];
            if (entity is null || !entity.TryToSetShape(config)) continue;
            m_CurrentEntity = entity;
            entity.Node.SetActive(true);
            return;
        }
        Log.Error("Entity wasnt found!");
    }

    /// <summary>First placement, when the board is laid out: at the cell's centre, at rest.</summary>
    public override void Place(SceneNode parent, ShapeConfig config)
    {
        set(config);
        setLayer(InteractableLayer);
        Node.SetParent(parent);
        Node.LocalPosition = Vec3.Zero;
    }

    /// <summary>Placed by a drop: snaps to the cell's centre at once and tells the cell it came from.</summary>
    public void Place(SceneNode parent)
    {
        // A flight home started by the same drop (dropped back on its own cell) must not pull it about afterwards.
        Node.KillTweens();
        Node.SetParent(parent);
        Node.LocalPosition = Vec3.Zero;
        setLayer(InteractableLayer);
        changePlace();
    }

    /// <summary>Moves under another cell where it stands, out of the rays' reach until it has flown in.</summary>
    public override void SetParent(SceneNode parent)
    {
        base.SetParent(parent);
        setLayer(OverlayLayer);
    }

    public override void setLayer(int layer)
    {
        base.setLayer(layer);
        m_CurrentEntity?.SetLayer(layer);
    }

    /// <summary>Picked up: it stays a child of its cell and leaves the rays' layer.</summary>
    public void Grab() => setLayer(OverlayLayer);

    /// <summary>Follows the finger.</summary>
    public void SetPosition(Vec3 position) => Node.Position = position;

    /// <summary>Flies to the centre of its cell at a steady speed and comes to rest there.</summary>
    public void Drop()
    {
        Node.KillTweens();
        float duration = Node.LocalPosition.Length() / m_Speed;
        Node.MoveLocalTo(Vec3.Zero, duration).OnComplete(m_OnArrived);
    }

    /// <summary>Gives the shape its note colour.</summary>
    public void SetVisual(NoteVisualConfig? noteVisualConfig) => m_CurrentEntity?.SetVisual(noteVisualConfig);

    private void onArrived() => setLayer(InteractableLayer);
}
