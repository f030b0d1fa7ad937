/*
 * Selects which engine call RaylibInput makes per finger change; Lift ignores the position.
 */
namespace Carillon.Engine.Raylib.Input;

public enum FingerChangeKind
{
    Down,
    Move,
    Lift,
}
