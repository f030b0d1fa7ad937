namespace Carillon.Game.Flow;

/// <summary>A tutorial that hands out a booster: while it runs, the level's first ball waits for it.</summary>
public interface IBoosterTutorial : ILevelTutorial
{
    bool IsBoosterTutorial { get; }
}
