namespace Carillon.Game.UI;

/// <summary>A popup with a text field: while it is on top, letter keys are its typing, not other commands.</summary>
public interface ITakesTyping
{
}
