namespace Carillon.Game.Levels;

/// <summary>
/// A scrambled copy of a level with the solver's proof of it, or the reason there is none;
/// <see cref="NoneExists"/> when no arrangement of the corners can need the drags asked for.
/// </summary>
public sealed record LevelScramble(LevelData? Level, LevelProof? Proof, string Message, bool NoneExists = false);
