namespace Carillon.Game.Core;

/// <summary>
/// Marks a static event that the game raises although nothing in the game listens to it: it belongs to its class's
/// interface all the same, for a part added later. The reason says when it is raised and why nothing listens;
/// every other static event has a listener in the game.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class NoListenerInGameAttribute : Attribute
{
    public NoListenerInGameAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
