using Carillon.Engine.UI;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Gets to a level and its plan: taps Next on a win screen still up, Play on the start screen, and once the level
/// has started takes its plan and makes the first drag at once.
/// </summary>
internal sealed class WaitForLevelPhase : AutoPlayPhase
{
    private Button? m_PlayButton;
    private Button? m_NextButton;

    public override AutoPlayStep Step => AutoPlayStep.Watching;

    public override AutoPlayPhase Run(AutoPlayContext play)
    {
        if (play.Hand.TryTap(ref m_NextButton, Popup_LevelWin.ButtonNextNode)) return this;
        if (!play.Level.Started)
        {
            play.Hand.TryTap(ref m_PlayButton, Popup_LevelStart.ButtonPlayNode);
            return this;
        }
        if (play.Plan.Solution is null)
        {
            switch (play.Plan.TakePlanned(play.Level, out string problem))
            {
                case PlanStatus.NotYet:
                    return this;
                case PlanStatus.Impossible:
                    return play.GiveUp(problem);
            }
        }
        // The first drag goes in this same frame.
        return play.Dragging.Run(play);
    }
}
