using Carillon.Engine.Diagnostics;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Tooling.AutoPlay;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>Every shipped level, played on the real board with the solver's drags, through the pointer alone.</summary>
public class ShippedLevelsPlayTests
{
    /// <summary>Longest game time from the last drag to the win.</summary>
    private const float LongestWait = 8f;

    public static TheoryData<int> ShippedLevelNumbers()
    {
        var data = new TheoryData<int>();
        int count = ShippedLevels.InPlayOrder(RepositoryContent.Load()).Count;
        for (int i = 1; i <= count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelNumbers))]
    public void The_solvers_drags_win_the_level_on_the_real_board(int level)
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: level);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var player = f.AutoPlay();
        float lastRelease = float.NaN, wonAt = float.NaN;
        InputManager.OnInputUp.Add(_ =>
        {
            if (float.IsNaN(wonAt)) lastRelease = f.World.Clock.Time;
        });
        f.Notes.onWin.Add(() => wonAt = f.World.Clock.Time);

        bool won = f.RunUntil(() => player.Results.Count > 0 || player.Step == AutoPlayStep.Stuck, 180f);

        Assert.True(won, $"level {level} was not won: {player.Step}; {string.Join(" | ", Log.History.Select(e => e.Message))}");
        Assert.Empty(player.Disagreements);
        var result = Assert.Single(player.Results);
        Assert.Equal(level, result.Level);
        var shipped = f.Catalogue.CurrentLevel!.LevelData!;
        Assert.Equal(new LevelSolver().Solve(shipped).MoveCount, result.Drags);
        Assert.True(f.Notes.IsWin);
        // The ball rolling while the last drag is made, and the balls after it, take at most this long to win.
        Assert.InRange(wonAt - lastRelease, 0f, LongestWait);
        Assert.Equal(shipped.NoteMainData!.NoteAmount, f.Notes.Index);

        Assert.True(f.RunUntil(() => completed == 1, 2f), "the game never completed the level");
        Assert.Equal(level + 1, f.Prefs.GetInt("LevelSaving", 0));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }
}
