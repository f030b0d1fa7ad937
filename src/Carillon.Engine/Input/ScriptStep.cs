namespace Carillon.Engine.Input;

/// <summary>One queued change of a scripted frame.</summary>
internal readonly record struct ScriptStep(ScriptStepKind Kind, Vec2 Position, Key Key = Key.None, PointerButton Button = PointerButton.Left);
