using Carillon.Game.Input;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;

namespace Carillon.Game.Levels;

/// <summary>One board cell: a slot that holds one shape holder.</summary>
public class Cell : SlotBase<ShapeHolder>
{
    /// <summary>The shape entity the held holder shows; none when the cell holds nothing.</summary>
    public ShapeEntityBase? CurrentEntity => Item?.CurrentEntity;

    /// <summary>
    /// Empties the cell and hides it. The holder it held goes back to its pool: a holder merely forgotten would
    /// stay under the hidden cell and show up again, beside a new one, when the cell is shown for the next layout.
    /// </summary>
    public void Hide()
    {
        var held = Item;
        Node.SetActive(false);
        if (held is not null && held.IsAlive && held.Node.IsChildOf(Node)) held.Hide();
        free();
    }

    /// <summary>
    /// Puts a holder back here at once, as an undone drag does: it snaps to the centre, the cell it was in lets it
    /// go, and a holder still here is forgotten (it is put back in its own cell in the same step).
    /// </summary>
    public void Restore(ShapeHolder holder)
    {
        holder.Place(Node);
        set(holder);
    }

    /// <summary>A dropped holder settles here, and the cell takes it as its own.</summary>
    protected override void place(IMergeDraggable draggable)
    {
        base.place(draggable);
        set(draggable as ShapeHolder);
    }
}
