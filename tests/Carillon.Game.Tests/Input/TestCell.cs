using Carillon.Game.Input;
using Carillon.Game.Slots;

namespace Carillon.Game.Tests.Input;

/// <summary>A board cell of the test board: a slot that records what is dropped on it, as the game's cells do.</summary>
internal sealed class TestCell : SlotBase<ShapeHolder>
{
    public ShapeHolder? Holder => Item;

    protected override void place(IMergeDraggable draggable)
    {
        base.place(draggable);
        set(draggable as ShapeHolder);
    }
}
