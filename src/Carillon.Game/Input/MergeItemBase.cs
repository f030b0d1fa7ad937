using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Shapes;

namespace Carillon.Game.Input;

/// <summary>
/// An item that sits in a slot of the board and moves between slots: it tells its slot when it settled elsewhere
/// (<see cref="onChangedPlace"/>) and when it is traded for another item (<see cref="onSwapped"/>).
/// </summary>
public abstract class MergeItemBase : Poolable
{
    /// <summary>Raised with the item itself once it has been placed in a new slot.</summary>
    public readonly CallbackList<Poolable> onChangedPlace = new();

    /// <summary>Raised with the item this one is being swapped with.</summary>
    public readonly CallbackList<MergeItemBase> onSwapped = new();

    /// <summary>Binds the item's scene references; run once when the item is authored.</summary>
    public virtual void setRefs() { }

    /// <summary>Shows the item for a shape.</summary>
    public virtual void set(ShapeConfig config) => Node.SetActive(true);

    /// <summary>First placement in a slot, with the shape the slot is given.</summary>
    public abstract void Place(SceneNode parent, ShapeConfig config);

    /// <summary>Moves the item under another node, keeping where it is in the world.</summary>
    public virtual void SetParent(SceneNode parent) => Node.SetParent(parent, keepWorldPlacement: true);

    /// <summary>Moves the item's own node to a physics layer.</summary>
    public virtual void setLayer(int layer) => Node.Layer = layer;

    /// <summary>Tells the item's slot that this item is traded for <paramref name="item"/>.</summary>
    public virtual void Swap(MergeItemBase item) => onSwapped.Invoke(item);

    /// <summary>Sends the item back to its pool.</summary>
    public void Hide() => takeBack();

    /// <summary>Tells the old slot that the item now sits elsewhere.</summary>
    protected void changePlace() => onChangedPlace.Invoke(this);
}
