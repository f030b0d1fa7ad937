using Carillon.Engine.UI;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Tooling.AutoPlay;

/// <summary>The melody was played: taps Next once the win screen takes presses, and waits for the next level.</summary>
internal sealed class NextLevelPhase : AutoPlayPhase
{
    private Button? m_NextButton;

    public override AutoPlayStep Step => AutoPlayStep.Won;

    public override AutoPlayPhase Run(AutoPlayContext play)
    {
        play.Hand.TryTap(ref m_NextButton, Popup_LevelWin.ButtonNextNode);
        return this;
    }
}
