using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.UI;

/// <summary>The result screens' buttons call for a tap with an endless pulse that starts when the screen has faded in.</summary>
public class ResultScreenPulseTests
{
    // Which screen, and the punch its button plays over and over: vector (equal in x, y and z), seconds, vibrato.
    [Theory]
    [InlineData("failed", 0.05f, 1.5f, 2)]
    [InlineData("offer", 0.025f, 1f, 1)]
    [InlineData("win", 0.025f, 1f, 1)]
    public void A_result_screens_button_pulses_from_the_end_of_the_fade_in_without_end(string screen, float punch, float seconds, int vibrato)
    {
        using var f = new ResultScreenFixture(storedLevel: 3);
        var (button, pulsing) = open(f, screen);

        Assert.True(f.Host.RunUntil(() => button.Interactable, maxFrames: 60), "the button never became tappable");
        var expected = PunchReference.Scale(Vec3.One, new Vec3(punch, punch, punch), seconds, vibrato, 1f);

        int frames = (int)MathF.Round(seconds * 60f) - 2;
        expected.AssertFollowedFromWithinTheLastFrame(f.Host, () => pulsing.LocalScale, frames);
        f.RunSeconds(seconds * 0.25f);
        Assert.NotEqual(Vec3.One, pulsing.LocalScale);
    }

    // A screen opened again shows its button at rest, and untappable (and the win star still), until its fade-in has ended.
    [Theory]
    [InlineData("failed")]
    [InlineData("offer")]
    [InlineData("win")]
    public void A_result_screen_opened_again_shows_its_button_at_rest_until_it_has_faded_in(string screen)
    {
        using var f = new ResultScreenFixture(storedLevel: 3);
        var (button, pulsing) = open(f, screen);
        f.RunSeconds(0.5f + 0.3f);
        Assert.NotEqual(Vec3.One, pulsing.LocalScale);

        f.Tap(button);
        f.RunSeconds(4f);
        Assert.False(button.Node.ActiveInHierarchy);

        open(f, screen);
        f.RunSeconds(0.3f);
        Assert.False(button.Interactable);
        Assert.Equal(Vec3.One, pulsing.LocalScale);
        if (screen == "win") Assert.False(f.Popup<Popup_LevelWin>().WinIconAnimator!.Enabled);
    }

    private static (Button button, SceneNode pulsing) open(ResultScreenFixture f, string screen)
    {
        switch (screen)
        {
            case "failed":
                f.Game.LevelFailed();
                var failed = f.Popup<Popup_LevelFailed>();
                return (failed.TapToRestart!, failed.ButtonRect!.Node);
            case "offer":
                f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
                var offer = f.Popup<Popup_LevelFailedWithContinue>();
                return (offer.ButtonContinue!, offer.ButtonContinue!.Node);
            default:
                f.Game.StartLevel();
                f.Game.LevelCompleted();
                var win = f.Popup<Popup_LevelWin>();
                return (win.ButtonNextLevel!, win.ButtonNextLevel!.Node);
        }
    }
}
