using Carillon.Engine.Diagnostics;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// No plan wins the level from the board as it stands: the player has given up on it and touches nothing until
/// the level goes, or it is given the pointer back.
/// </summary>
internal sealed class StuckPhase : AutoPlayPhase
{
    public override AutoPlayStep Step => AutoPlayStep.Stuck;

    public AutoPlayPhase Because(int level, string reason)
    {
        Log.Error($"Level {level}: the automatic player gives up: {reason}.");
        return this;
    }

    public override AutoPlayPhase Run(AutoPlayContext play) => this;
}
