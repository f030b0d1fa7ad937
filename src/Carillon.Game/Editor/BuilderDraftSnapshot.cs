using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The board as it stood after a change, with its name and the file it came from, handed to the draft's writer.</summary>
public sealed record BuilderDraftSnapshot(LevelData Board, string Name, string? Origin);
