/*
 * Lets the automatic player run on a game saved in a temporary folder until twenty levels are
 * finished, it is stuck or the limit runs out.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

public class AutoPlayTests
{
    [Fact]
    public void Probe()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path);
        var player = f.AutoPlay();
        bool done = f.RunUntil(() => player.LevelsFinished >= 20 || player.Step == AutoPlayStep.Stuck, 60 * 30);
        // Printing comes before the assertion, so a run that hits the limit still shows its
        // results.
        foreach (var r in player.Results) Console.WriteLine(r);
        foreach (var d in player.Disagreements) Console.WriteLine(d);
        foreach (var e in Log.History) if (e.Level >= LogLevel.Info) Console.WriteLine(e);
        Console.WriteLine($"frames {f.World.Clock.FrameCount} coins {f.Prefs.GetInt("Coin", 0)} level {f.Prefs.GetInt("LevelSaving", 0)}");
        Assert.True(done);
    }
}
