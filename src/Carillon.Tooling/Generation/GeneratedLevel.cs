using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Generation;

/// <summary>A generated level with the solver's proof of its fewest drags and the facts of the winning plan.</summary>
public sealed record GeneratedLevel(LevelData Level, LevelSolution Proof, PlanFacts Facts, int Layouts, int Scrambles);
