/*
 * Checks the timing and the opacity of the black screen that hides level changes. A full
 * transition fades in over 21 frames, runs its callback while the screen is black, then fades out
 * over another 21; the start transition has only the second half. The tests advance the host by
 * exact frame counts and read TransitionShown and TransitionAlpha from the game scene. Several
 * call RunStartUp first, then start a transition of their own on top of the start-up's fade-out.
 */
using Carillon.Engine.Scene;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Flow;

public class TransitionTests
{
    private const int FadeFrames = 21; // 0.35 s at 60 frames a second

    [Fact]
    public void The_game_starts_black_and_the_first_load_fades_out_in_035_s()
    {
        using var f = new GameSceneFixture(storedLevel: 4);
        Assert.True(f.TransitionShown);
        Assert.Equal(1f, f.TransitionAlpha);
        // Both start at -1, a value no frame or alpha can have, so a load that never came would
        // fail the checks.
        int loadedAtFrame = -1;
        float alphaAtLoad = -1f;
        GameManager.onLevelLoaded.Add(_ =>
        {
            loadedAtFrame = f.World.Clock.FrameCount;
            alphaAtLoad = f.TransitionAlpha;
        });

        f.Host.RunFrames(2);
        Assert.Equal(2, loadedAtFrame);
        Assert.Equal(1f, alphaAtLoad);

        // The fade-out started in the frame of the load and plays from that frame on.
        f.Host.RunFrames(FadeFrames - 2);
        Assert.True(f.TransitionShown);
        Assert.InRange(f.TransitionAlpha, 0.0001f, 0.05f);

        f.Host.RunFrames(1);
        Assert.False(f.TransitionShown);
        Assert.Equal(0f, f.TransitionAlpha);
    }

    [Fact]
    public void A_transition_without_a_callback_still_fades_in_and_out_035_s_each()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();

        f.Transition.DoTransition(null);
        Assert.True(f.TransitionShown);
        Assert.Equal(0f, f.TransitionAlpha);

        // A linear fade would stand at 10/21, about 0.48, which is below the accepted range.
        f.Host.RunFrames(10);
        Assert.InRange(f.TransitionAlpha, 0.5f, 0.9f); // the default ease rises fast, then slows
        f.Host.RunFrames(FadeFrames - 10);
        Assert.Equal(1f, f.TransitionAlpha);

        // Twenty of the 21 fade-out frames, so the screen must still be up with only a trace of
        // black.
        f.Host.RunFrames(FadeFrames - 1);
        Assert.True(f.TransitionShown);
        Assert.InRange(f.TransitionAlpha, 0.0001f, 0.05f);
        f.Host.RunFrames(1); // 0.7 s in all
        Assert.False(f.TransitionShown);
        Assert.Equal(0f, f.TransitionAlpha);
    }

    [Fact]
    public void The_callback_runs_once_at_the_midpoint_while_the_screen_is_black()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        int startFrame = f.World.Clock.FrameCount;
        var calls = new List<(int Frame, float Alpha, bool Shown)>();

        f.Transition.DoTransition(() => calls.Add((f.World.Clock.FrameCount - startFrame, f.TransitionAlpha, f.TransitionShown)));
        // 47 frames outlast the whole transition of 42, so a second call of the callback would
        // also be in the list.
        f.Host.RunFrames(2 * FadeFrames + 5);

        Assert.Equal(new[] { (FadeFrames, 1f, true) }, calls);
        Assert.False(f.TransitionShown);
    }

    [Fact]
    public void Changing_level_resets_and_loads_behind_the_black_screen()
    {
        using var f = new GameSceneFixture(storedLevel: 2);
        f.RunStartUp();
        var seen = new List<string>();
        GameManager.onGameReset.Add(() => seen.Add($"reset alpha={f.TransitionAlpha}"));
        GameManager.onLevelLoaded.Add(n => seen.Add($"load {n} alpha={f.TransitionAlpha}"));

        f.Game.NextLevel();
        // The fade-in takes 21 frames, the load follows the reset by one frame, and one frame is
        // to spare.
        f.Host.RunFrames(FadeFrames + 2);
        Assert.Equal(new[] { "reset alpha=1", "load 3 alpha=1" }, seen);
        // NextLevel stepped the store from 2 to 3, which is index 2.
        Assert.Same(f.Levels[2], f.Catalogue.CurrentLevel!.LevelData);

        f.Host.RunFrames(FadeFrames);
        Assert.False(f.TransitionShown);
    }

    [Fact]
    public void A_second_level_change_asked_for_while_the_screen_darkens_changes_the_level_once()
    {
        // Both would load the same stored level; the second replaces the first rather than resetting twice.
        using var f = new GameSceneFixture(storedLevel: 2);
        f.RunStartUp();
        int resets = 0;
        var loads = new List<int>();
        GameManager.onGameReset.Add(() => resets++);
        GameManager.onLevelLoaded.Add(loads.Add);

        f.Game.LoadLevel();
        f.Host.RunFrames(5);
        f.Game.LoadLevel();
        // 63 frames are enough for a complete transition of 42 even if it starts afresh at the
        // second request, so a late second reset would be counted too.
        f.Host.RunFrames(3 * FadeFrames);

        Assert.Equal(1, resets);
        Assert.Equal(new[] { 2 }, loads);
        Assert.False(f.TransitionShown);
    }

    // A change asked for while the screen clears again starts its own fade from clear, and the screen stays up
    // until that change has run behind it.
    [Fact]
    public void A_change_asked_for_during_the_fade_out_fades_in_from_clear_and_runs_behind_the_black_screen()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        f.Transition.DoTransition(null);
        // Eight frames into the fade-out, so the screen is partly clear when the new change is
        // asked for.
        f.Host.RunFrames(FadeFrames + 8);
        Assert.InRange(f.TransitionAlpha, 0.2f, 0.95f);

        int ranAt = -1;
        float alphaWhenRun = -1f;
        f.Transition.DoTransition(() =>
        {
            ranAt = f.World.Clock.FrameCount;
            alphaWhenRun = f.TransitionAlpha;
        });
        int askedAt = f.World.Clock.FrameCount;
        // The alpha drops to 0 as soon as the call returns, not in the next frame.
        Assert.Equal(0f, f.TransitionAlpha);

        // Goes frame by frame, because a leftover of the old fade-out could hide the screen
        // midway. It stops once the callback has run, or after 22 frames; ranAt is then still -1
        // and the range check below fails.
        for (int frame = 1; frame <= FadeFrames + 1 && ranAt < 0; frame++)
        {
            f.Host.RunFrames(1);
            Assert.True(f.TransitionShown, $"the screen cleared {frame} frames into the fade");
        }

        Assert.InRange(ranAt - askedAt, FadeFrames - 1, FadeFrames + 1);
        Assert.Equal(1f, alphaWhenRun);
    }

    // Whatever the screen shows, the start transition covers it first, then fades out.
    [Fact]
    public void The_start_transition_covers_a_clear_screen_before_it_fades_out()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        // Lets the start-up's own fade-out finish, so that the screen is really clear before the
        // call.
        f.Host.RunFrames(FadeFrames + 2);
        Assert.False(f.TransitionShown);

        f.Transition.DoStartTransition();

        Assert.True(f.TransitionShown);
        Assert.Equal(1f, f.TransitionAlpha);
        f.Host.RunFrames(FadeFrames + 1);
        Assert.False(f.TransitionShown);
    }

    [Fact]
    public void Making_black_stops_a_fade_out_and_covers_the_screen_at_once()
    {
        using var f = new GameSceneFixture();
        f.RunStartUp();
        f.Transition.DoStartTransition();
        f.Host.RunFrames(5);

        f.Transition.MakeBlack();
        // Longer than a whole fade, so a fade-out that was still running would have cleared the
        // screen by now.
        f.Host.RunFrames(FadeFrames + 5);

        Assert.True(f.TransitionShown);
        Assert.Equal(1f, f.TransitionAlpha);
    }

    [Fact]
    public void Without_its_image_the_transition_says_so_once_and_still_runs_the_level_change()
    {
        GameTransition? transition = null;
        // The component stands alone on its node, without the background image it needs for
        // fading.
        using var host = TestScene.Load(_ => transition = new SceneNode("GameTransition").AddComponent<GameTransition>());
        int ends = 0;

        transition!.MakeBlack();
        transition.DoStartTransition();
        transition.DoTransition(() => ends++);
        transition.DoTransition(null);

        // No frame has been run, so the callback was called inside DoTransition itself. The four
        // calls together log a single error.
        Assert.Equal(1, ends);
        Assert.Equal(1, Carillon.Engine.Diagnostics.Log.Count(Carillon.Engine.Diagnostics.LogLevel.Error, "has no background image"));
    }
}
