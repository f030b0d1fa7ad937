using Carillon.Game.Levels;
namespace Carillon.Game.Editor;

/// <summary>A scrambled copy of a level with the solver's proof of it, or the reason there is none.</summary>
public sealed record LevelScramble(LevelData? Level, LevelProof? Proof, string Message);
