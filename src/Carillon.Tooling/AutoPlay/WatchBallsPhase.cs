using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Follows the balls on the arranged board one by one beside the solver's own: each ball that starts on the
/// arranged board must find the board as the solver has it, and end as the solver's ball ends. Balls the plan lets
/// run (to break blocks) lead to the plan's next drags; otherwise a ball plays the melody and the level is won. A
/// ball that goes another way, or circles for ever, sends the plan back to be worked out again.
/// </summary>
internal sealed class WatchBallsPhase : AutoPlayPhase
{
    // A ball that neither wins nor is lost (it circles for ever) lets this much time pass before a new plan.
    private const float SecondsBeforeReplan = 40f;

    private bool m_LettingBallsRun;
    private float m_ArrangedAt;
    private bool m_BallWatched;
    private int m_BallsWatched;
    private int m_LossesAtBallStart;
    private float m_BallStartedAt;
    private BallRun m_ModelRun;
    private byte[] m_ExpectedAfter = [];

    public override AutoPlayStep Step => m_LettingBallsRun ? AutoPlayStep.LettingBallsRun : AutoPlayStep.AwaitingWin;

    /// <summary>The drags of the plan's step are made and the board is at rest: the balls are watched from now.</summary>
    public AutoPlayPhase Begin(AutoPlayContext play)
    {
        m_ArrangedAt = play.World.Clock.Time;
        m_BallWatched = false;
        m_BallsWatched = 0;
        m_LettingBallsRun = play.Plan.CurrentStep.BallsToLetRun > 0;
        return this;
    }

    public override AutoPlayPhase Run(AutoPlayContext play)
    {
        float now = play.World.Clock.Time;
        var plan = play.Plan;
        if (!m_BallWatched)
        {
            // The ball that was rolling while the drags were made ran partly on the old board; the next one is the
            // first to start on the arranged board.
            if (play.Level.LastLaunchFrame < play.Hand.LastDropFrame)
            {
                if (now - m_ArrangedAt > SecondsBeforeReplan) return play.Replan(this, "the ball rolling during the drags neither won nor was lost");
                return this;
            }
            return startWatchingBall(play);
        }
        if (play.Level.Losses == m_LossesAtBallStart)
        {
            if (now - m_BallStartedAt <= SecondsBeforeReplan) return this;
            if (m_ModelRun.Outcome != BallOutcome.Looped)
                play.Disagree($"the solver's ball is {describe(m_ModelRun.Outcome)} on {plan.DescribeExpected()}, the game's neither won nor was lost");
            return play.Replan(this, "the ball circles without end");
        }
        // The watched ball was lost, and the next one is already on its way.
        if (m_ModelRun.Outcome == BallOutcome.Won)
        {
            play.Disagree($"the solver's ball wins on {plan.DescribeExpected()}, the game's was lost");
            return play.Replan(this, "the arranged board did not play the melody");
        }
        plan.SwapExpected(ref m_ExpectedAfter);
        m_BallsWatched++;
        if (m_LettingBallsRun && m_BallsWatched >= plan.CurrentStep.BallsToLetRun)
        {
            plan.NextStep();
            return play.Dragging;
        }
        return startWatchingBall(play);
    }

    private AutoPlayPhase startWatchingBall(AutoPlayContext play)
    {
        m_BallWatched = true;
        m_LossesAtBallStart = play.Level.Losses;
        m_BallStartedAt = play.World.Clock.Time;
        var plan = play.Plan;
        if (!plan.BoardAsExpected(play.Level, out string difference))
        {
            if (m_BallsWatched == 0) return play.Replan(this, $"while the drags were made a ball changed the board: {difference}");
            play.Disagree($"after {m_BallsWatched} ball(s) on the arranged board, {difference}");
            return play.Replan(this, "the board went another way than the solver's");
        }
        plan.CopyExpected(ref m_ExpectedAfter);
        m_ModelRun = new LevelSimulator(plan.Model!).RunBall(m_ExpectedAfter);
        return this;
    }

    private static string describe(BallOutcome outcome) => outcome switch
    {
        BallOutcome.Won => "winning",
        BallOutcome.Lost => "lost",
        BallOutcome.Looped => "circling",
        _ => "standing still",
    };
}
