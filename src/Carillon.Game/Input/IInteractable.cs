namespace Carillon.Game.Input;

/// <summary>Something on the board that reacts to a plain press.</summary>
public interface IInteractable
{
    void Interact();
}
