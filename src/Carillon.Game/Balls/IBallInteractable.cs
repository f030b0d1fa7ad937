namespace Carillon.Game.Balls;

/// <summary>Anything the ball can touch on the board: it is told which ball touched it.</summary>
public interface IBallInteractable
{
    void Interact(Ball ball);
}
