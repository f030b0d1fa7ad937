/*
 * Feeds LostClickFinder hand-made frames and checks when it reports a click the window missed. A
 * call takes the button, what the window saw, the presses and releases counted since the last
 * frame, and whether the pointer was on the window. The finder remembers an open press between
 * calls, so the order of the calls within a test matters.
 */
using Carillon.Engine.Raylib.Input;

namespace Carillon.Host.Tests.Input;

public class LostClickFinderTests
{
    private readonly LostClickFinder m_Finder = new();

    [Fact]
    public void A_press_and_release_between_two_frames_that_the_window_missed_is_one_click()
    {
        Assert.True(m_Finder.Frame(0, windowSawChange: false, windowHeld: false, 1, 1, pointerOnWindow: true));
        // Reported once: the next quiet frame has nothing more.
        Assert.False(m_Finder.Frame(0, false, false, 0, 0, true));
    }

    [Fact]
    public void A_click_whose_release_arrives_a_frame_after_its_press_is_still_found()
    {
        Assert.False(m_Finder.Frame(0, false, false, 1, 0, true));
        Assert.True(m_Finder.Frame(0, false, false, 0, 1, true));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Clicks_the_window_saw_itself_or_made_elsewhere_are_not_reported_again(bool sawChange, bool held, bool onWindow)
    {
        Assert.False(m_Finder.Frame(0, sawChange, held, 1, 1, onWindow));
        // A quiet frame follows to show that the refused click was dropped and not merely put off.
        Assert.False(m_Finder.Frame(0, false, false, 0, 0, true));
    }

    [Fact]
    public void A_lone_release_or_a_press_that_never_ends_gives_no_click()
    {
        Assert.False(m_Finder.Frame(1, false, false, 0, 1, true));
        Assert.False(m_Finder.Frame(1, false, false, 1, 0, true));
        // The press came in the frame before, so PatienceFrames quiet frames after it are enough
        // to drop it.
        for (int i = 0; i < LostClickFinder.PatienceFrames; i++) Assert.False(m_Finder.Frame(1, false, false, 0, 0, true));
        // The old press was forgotten: a release now belongs to nothing.
        Assert.False(m_Finder.Frame(1, false, false, 0, 1, true));
    }

    [Fact]
    public void Buttons_are_counted_apart()
    {
        Assert.False(m_Finder.Frame(0, false, false, 1, 0, true));
        // Button 2's release must neither complete nor cancel the press still open on button 0.
        Assert.False(m_Finder.Frame(2, false, false, 0, 1, true));
        Assert.True(m_Finder.Frame(0, false, false, 0, 1, true));
    }
}
