namespace Carillon.Engine.Raylib;

/// <summary>The window could not be opened; the message is one sentence for the player.</summary>
public sealed class HostStartException(string message) : Exception(message);
