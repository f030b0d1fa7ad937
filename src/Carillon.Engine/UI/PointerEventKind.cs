/*
 * Distinguishes the pointer notifications: press, release, click, drag stages and wheel.
 */
namespace Carillon.Engine.UI;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
