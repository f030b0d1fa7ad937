using Carillon.Engine.Hosting;

namespace Carillon.Game.Levels;

/// <summary>The world's holder of the solver's proofs (the builder's services), for the screens that prove levels too.</summary>
public interface ILevelProverHolder : IWorldService
{
    ILevelProver? Prover { get; }
}
