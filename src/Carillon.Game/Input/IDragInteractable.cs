namespace Carillon.Game.Input;

/// <summary>A place that a held item can be let go on (every board cell).</summary>
public interface IDragInteractable
{
    void Interact(IDraggable draggable);
}
