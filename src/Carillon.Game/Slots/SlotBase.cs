using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Shapes;

namespace Carillon.Game.Slots;

/// <summary>
/// A place on the board that holds at most one item. It follows its item: when the item settles in another slot,
/// goes back to its pool or is swapped away, the slot forgets it. Dropping a held item here swaps it with the item
/// already here (which flies to the held item's old slot) and then places it.
/// </summary>
public abstract class SlotBase<T> : Component, IDragInteractable where T : MergeItemBase, IMergeDraggable
{
    /// <summary>The item in the slot; the pool owns it.</summary>
    protected T? m_Item;

    private readonly Action<Poolable> m_Free;
    private readonly Action<MergeItemBase> m_OnSwapped;

    protected SlotBase()
    {
        m_Free = free;
        m_OnSwapped = onSwapped;
    }

    /// <summary>True while the slot holds a live item.</summary>
    public bool IsTaken => m_Item is { IsAlive: true };

    /// <summary>The item in the slot, or none.</summary>
    public T? Item => IsTaken ? m_Item : null;

    /// <summary>Puts a new item with a shape into the empty slot (the board being laid out).</summary>
    public void SetItem(T item, ShapeConfig config)
    {
        if (IsTaken)
        {
            Log.Error("Item was taken already!");
            return;
        }
        set(item);
        item.Place(Node, config);
    }

    /// <summary>Records the item and follows its news.</summary>
    protected void set(T? item)
    {
        if (item is null) return;
        if (m_Item is not null) free();
        m_Item = item;
        item.onTakenBack.Add(m_Free);
        item.onChangedPlace.Add(m_Free);
        item.onSwapped.Add(m_OnSwapped);
    }

    /// <summary>Forgets the item (it is not sent back to its pool).</summary>
    protected void free(Poolable? _ = null)
    {
        var item = m_Item;
        if (item is null) return;
        item.onTakenBack.Remove(m_Free);
        item.onChangedPlace.Remove(m_Free);
        item.onSwapped.Remove(m_OnSwapped);
        m_Item = null;
    }

    // The item that sat here is traded for the held one: that one now belongs here and flies in.
    private void onSwapped(MergeItemBase other)
    {
        free();
        if (other is not T incoming)
        {
            Log.Error($"{Node.Name} cannot hold a {other.GetType().Name}.");
            return;
        }
        set(incoming);
        incoming.SetParent(Node);
        incoming.Drop();
    }

    /// <summary>A held item is let go over this slot.</summary>
    public void Interact(IDraggable draggable)
    {
        if (draggable is not IMergeDraggable mergeable)
        {
            // Nothing is ever left hanging in the air: an item this slot cannot take goes home.
            Log.Error($"{Node.Name} cannot take a {draggable.GetType().Name}.");
            draggable.Drop();
            return;
        }
        checkAndMove(mergeable);
    }

    private void checkAndMove(IMergeDraggable draggable)
    {
        if (IsTaken)
        {
            draggable.Swap(m_Item!);
            free();
        }
        place(draggable);
    }

    /// <summary>Settles a dropped item in the slot.</summary>
    protected virtual void place(IMergeDraggable draggable) => draggable.Place(Node);

    protected override void OnDisable() => free();
}
