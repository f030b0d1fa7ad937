namespace Carillon.Bench;

/// <summary>A screen a player sits on, and how the game's window is started on it.</summary>
/// <param name="Checks">Run through the window checks' program (for its press on play).</param>
public sealed record WindowScreen(string Name, bool Checks, string[] Arguments);
