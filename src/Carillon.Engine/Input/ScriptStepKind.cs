/*
 * Selects which input report a queued script step becomes.
 */
namespace Carillon.Engine.Input;

internal enum ScriptStepKind
{
    Move,
    Press,
    Release,
    KeyDown,
    KeyUp,
    /// <summary>
    /// The step's Position holds the wheel delta.
    /// </summary>
    Scroll,
}
