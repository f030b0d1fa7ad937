/*
 * Checks when the level title is written and when it is visible, which are separate things.
 * Loading a level sets the text but keeps the label hidden, starting the level shows it, and
 * completing or failing hides it again. The tests drive the game manager after start-up and read
 * the label, except where an event is raised by hand.
 */
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Flow;

public class HudTests
{
    [Fact]
    public void Becoming_active_again_writes_the_current_level_and_hides_the_title()
    {
        using var f = new GameSceneFixture(storedLevel: 5);
        f.RunStartUp();
        f.Game.StartLevel();
        f.Hud.Node.SetActive(false);
        // Blanked so that the expected text can come only from the HUD becoming active again.
        f.Hud.LevelDisplay!.Text = "";

        f.Hud.Node.SetActive(true);

        Assert.Equal("Level 5", f.Hud.LevelDisplay.Text);
        Assert.False(f.Hud.LevelDisplay.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(7, "Level 7")]
    [InlineData(null, "Level 1")] // a first start, nothing stored yet
    public void Loading_a_level_writes_its_title_hidden_until_the_level_starts(int? stored, string title)
    {
        using var f = new GameSceneFixture(storedLevel: stored);
        f.RunStartUp();
        var label = f.Hud.LevelDisplay!;
        Assert.Equal(title, label.Text);
        Assert.False(label.Node.ActiveInHierarchy);

        f.Game.StartLevel();
        Assert.True(label.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completing_or_failing_the_level_hides_the_title(bool completed)
    {
        using var f = new GameSceneFixture(storedLevel: 3);
        f.RunStartUp();
        f.Game.StartLevel();

        if (completed) f.Game.LevelCompleted();
        else f.Game.LevelFailed();

        Assert.False(f.Hud.LevelDisplay!.Node.ActiveInHierarchy);
        // Only the visibility changes at the end of a level; the text stays until another load.
        Assert.Equal("Level 3", f.Hud.LevelDisplay.Text);
    }

    [Fact]
    public void The_next_level_gets_its_own_title()
    {
        using var f = new GameSceneFixture(storedLevel: 9);
        f.RunStartUp();
        f.Game.StartLevel();
        f.Game.LevelCompleted();

        f.Game.LoadLevel();
        // Completing level 9 made 10 the current one; the second of game time lets the load finish
        // before its title is read.
        f.Host.RunSeconds(1f);

        Assert.Equal("Level 10", f.Hud.LevelDisplay!.Text);
        Assert.False(f.Hud.LevelDisplay.Node.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_hud_stops_following_the_level()
    {
        using var f = new GameSceneFixture(storedLevel: 2);
        f.RunStartUp();
        f.Hud.Node.SetActive(false);

        // Raised directly with 12, a number the game isn't on, so a HUD still listening would show
        // "Level 12".
        GameManager.onLevelLoaded.Invoke(12);

        Assert.Equal("Level 2", f.Hud.LevelDisplay!.Text);
    }
}
