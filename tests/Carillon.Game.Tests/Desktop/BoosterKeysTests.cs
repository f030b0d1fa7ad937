/*
 * Plays the rocket and magnifier boosters through a DesktopPlay, nearly always by key presses, and
 * checks aiming, firing, cancelling, the booster shop and the stored counts. The helpers read the
 * running game through singletons such as PopupManager.Instance, so a DesktopPlay must be built
 * before they are called. The two tutorial tests go through PlayAndTakeGiftWithKeys, while the
 * later rocket tests start from RocketLevelPlayed with a chosen number of rockets. Focus of the
 * on-screen ring is read from PopupKeys and the marked cell from BoardCursor, and the tests check
 * which of the two an arrow or Enter reaches.
 */
using Carillon.Engine.Input;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The shipped booster tutorials and the booster keys, played with the keyboard alone.</summary>
public class BoosterKeysTests
{
    // The shipped levels that bring the rocket and the magnifier.
    private const int RocketLevel = 20;
    private const int MagnifierLevel = 24;

    /// <summary>
    /// Read again from the singleton at each use, so it belongs to the game running at that moment.
    /// </summary>
    private static BoosterHolder Holder => PopupManager.Instance!.BoosterHolder!;

    /// <summary>
    /// Single throws unless exactly one button has the type, so a missing or doubled booster fails
    /// right here.
    /// </summary>
    private static BoosterButton Booster(ItemType type) => Holder.Buttons.Single(b => b.ItemType == type);

    private static PopupKeys Keys(DesktopPlay play) => play.Game.World.Scene.FindFirstActive<PopupKeys>()!;

    /// <summary>
    /// Inactive nodes are searched too, so the handler is found even while its node is switched
    /// off. The level must already be loaded, because the search starts at the LevelManager's node.
    /// </summary>
    private static T Tutorial<T>(DesktopPlay play) where T : TutorialHandlerBase =>
        Carillon.Game.Flow.LevelManager.Instance!.Node.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Enter on the map's PLAY, then Enter on the gift's GET, with the time each screen takes to go.</summary>
    private static void PlayAndTakeGiftWithKeys(DesktopPlay play)
    {
        // Enter presses whatever holds the ring, so the ring must already be on PLAY. With nothing
        // focused the name is null and the assertion fails instead of throwing.
        Assert.Equal(Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode, Keys(play).Focused?.Node.Name);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying, "Enter on the map did not play");
        var gift = PopupManager.Instance!.BoosterGiftPopup!;
        Assert.True(gift.Node.ActiveInHierarchy, "the tutorial's gift did not come");
        // The ring has to reach the gift's button by itself: no arrow or Tab is pressed before the
        // second Enter.
        Assert.Same(gift.m_Button, Keys(play).Focused);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.False(gift.Node.ActiveInHierarchy, "Enter did not take the gift");
    }

    [Fact]
    public void The_rocket_tutorial_of_level_20_is_played_to_its_end_with_keys_alone()
    {
        using var play = new DesktopPlay(RocketLevel);
        // Kept from before play starts, so that the same handler can be checked again once the
        // tutorial has ended.
        var tutorial = Tutorial<BombTutorialHandler>(play);
        Assert.True(tutorial.IsBoosterTutorial);
        PlayAndTakeGiftWithKeys(play);
        var rocket = Booster(ItemType.BOMBS);
        // A missing entry would read as 0, so the gift must really have been stored. Three here
        // and two after the shot show that one shot costs one rocket.
        Assert.Equal(3, play.Game.Prefs.GetInt("BOMBS", 0));
        Assert.Equal(rocket.Target!.Position, Holder.m_TutorialHand!.Node.Position);
        // The first ball is held back until the tutorial ends; its arrival is checked after the
        // shot.
        Assert.False(play.Game.Spawner.CurrentBall is not null, "the ball came before the tutorial was over");

        play.Key(BoosterKeys.RocketKey);
        Assert.True(rocket.IsArmed, "1 did not arm the rocket");
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        // No arrow is pressed between arming and this read, so the cursor must come to a locked
        // cell without the player's help.
        var locked = cursor.Current!;
        Assert.IsType<BlockedCornerShape>(locked.CurrentEntity);
        var worldHand = tutorial.m_WorldHand!;
        // The hand shares the lock's X and Y and differs in depth alone: a lock at Z 0 puts it at
        // Z -5.5.
        Assert.Equal(locked.Node.Position - new Vec3(0f, 0f, 5.5f), worldHand.Node.Position);
        Assert.True(play.Game.World.Scene.Find(ScenePaths.CursorMarker)!.ActiveSelf, "the marker does not show the lock the rocket will hit");

        // Taken before the shot, so the later check looks at the same glass whatever the cell
        // holds by then.
        var glass = ((BlockedCornerShape)locked.CurrentEntity!).BlockCollider!;
        play.Key(Key.Enter);
        play.Wait(0.2f);
        Assert.False(glass.Node.ActiveInHierarchy, "Enter did not fire the rocket at the marked lock");
        Assert.False(rocket.IsArmed);
        Assert.Equal(2, play.Game.Prefs.GetInt("BOMBS", 0));
        Assert.False(tutorial.Node.ActiveSelf, "the tutorial did not end");
        Assert.False(worldHand.Node.ActiveInHierarchy);
        Assert.True(play.Game.Spawner.CurrentBall is not null, "the first ball did not come after the tutorial");
        // The Enter that fired the rocket must not also pick up a piece from the marked cell.
        Assert.False(cursor.IsHolding);
    }

    [Fact]
    public void The_magnifier_tutorial_of_level_24_is_played_to_its_end_with_keys_alone()
    {
        using var play = new DesktopPlay(MagnifierLevel);
        var tutorial = Tutorial<MagnifierTutorialHandler>(play);
        PlayAndTakeGiftWithKeys(play);
        var magnifier = Booster(ItemType.MAGNIFIERS);
        Assert.Equal(3, play.Game.Prefs.GetInt("MAGNIFIERS", 0));
        // Compared after the arrows and again at the end, to show that neither they nor Enter
        // reached the pieces while the magnifier was armed.
        var board = play.Board();

        play.Key(BoosterKeys.MagnifierKey);
        Assert.True(magnifier.IsArmed, "2 did not arm the magnifier");
        // Sorted from left to right on the screen, so index 0 is the leftmost note. ToList fixes
        // the selection now; a lazy query would drop the first note once it is uncovered, and the
        // later indexes would shift.
        var hidden = play.Game.Notes.Notes.Where(n => n.IsHidden).OrderBy(n => n.m_BlockedDisplay!.m_Button!.RectTransform.ScreenRect.Center.X).ToList();
        Assert.NotEmpty(hidden);
        var first = hidden[0].m_BlockedDisplay!.m_Button!;
        Assert.Same(first, Keys(play).Focused);
        // The tutorial's hand points at the same note the ring is on.
        Assert.Equal(hidden[0].Node.Position, Holder.m_TutorialHand!.Node.Position);

        // The arrows walk the hidden notes only, and stop at either end; the board does not move meanwhile.
        play.Key(Key.Left);
        // The ring already stands at the left end, so Left leaves it there instead of wrapping
        // round.
        Assert.Same(first, Keys(play).Focused);
        play.Key(Key.Right);
        // With a single hidden note the index is Min(1, 0) = 0 and the ring must stay; with three
        // it is Min(1, 2) = 1, the next note to the right.
        Assert.Same(hidden[Math.Min(1, hidden.Count - 1)].m_BlockedDisplay!.m_Button, Keys(play).Focused);
        play.Key(Key.Left);
        Assert.Same(first, Keys(play).Focused);
        Assert.Equal(board, play.Board());

        play.Key(Key.Enter);
        play.Wait(0.2f);
        Assert.False(hidden[0].IsHidden, "Enter did not uncover the note the ring was on");
        // One use uncovers one note. With a single hidden note this loop has nothing to check.
        for (int i = 1; i < hidden.Count; i++) Assert.True(hidden[i].IsHidden);
        Assert.False(magnifier.IsArmed);
        Assert.Equal(2, play.Game.Prefs.GetInt("MAGNIFIERS", 0));
        Assert.False(tutorial.Node.ActiveSelf, "the tutorial did not end");
        Assert.False(Holder.m_TutorialHand!.Node.ActiveInHierarchy);
        Assert.True(play.Game.Spawner.CurrentBall is not null, "the first ball did not come after the tutorial");
        Assert.Equal(board, play.Board());
    }

    /// <summary>A level past the rocket's tutorial that has a block for it, with that many rockets owned, started with Enter.</summary>
    private static DesktopPlay RocketLevelPlayed(int rockets)
    {
        var play = new DesktopPlay(21);
        // Written before Enter starts the level, so the level is played with this count. The
        // caller owns the returned play and has to dispose it.
        play.Game.Prefs.SetInt("BOMBS", rockets);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying);
        Assert.True(Booster(ItemType.BOMBS).Node.ActiveInHierarchy);
        return play;
    }

    [Fact]
    public void Key_1_without_rockets_opens_the_booster_shop_on_the_rocket_tab_as_a_click_does()
    {
        using var play = RocketLevelPlayed(0);
        play.Key(BoosterKeys.RocketKey);
        play.Wait(1.2f);
        var shop = play.Game.Popup<BoosterShop>();
        Assert.Same(shop, PopupKeys.topPopup());
        Assert.True(shop.Branches.Single(b => b.ItemType == ItemType.BOMBS).IsSelected, "the shop did not open on the rockets");
        Assert.False(Booster(ItemType.BOMBS).IsArmed);
        // Enter leaves the shop: nothing is bought by default.
        Assert.Same(shop.CloseButton, Keys(play).Focused);
        play.Key(Key.Enter);
        play.Wait(1.2f);
        Assert.False(shop.Node.ActiveInHierarchy);
        // The coins are still the starting sum, which proves that the Enter in the shop closed it
        // without buying.
        Assert.Equal(DesktopPlay.StartCoins, play.Game.Prefs.GetInt("Coin", 0));
    }

    [Fact]
    public void Esc_or_the_key_again_puts_an_armed_booster_away_and_only_then_Esc_pauses()
    {
        using var play = RocketLevelPlayed(2);
        var rocket = Booster(ItemType.BOMBS);
        var pause = play.Game.Popup<Carillon.Game.UI.Pause.Popup_Pause>();
        play.Key(BoosterKeys.RocketKey);
        Assert.True(rocket.IsArmed);
        // An armed booster takes Esc first, so this press must not reach the pause screen.
        play.Key(Key.Escape);
        Assert.False(rocket.IsArmed, "Esc did not put the rocket away");
        Assert.False(pause.Node.ActiveInHierarchy, "Esc paused instead of putting the rocket away");

        play.Key(BoosterKeys.RocketKey);
        Assert.True(rocket.IsArmed);
        play.Key(BoosterKeys.RocketKey);
        Assert.False(rocket.IsArmed, "the key again did not put the rocket away");
        // Arming and putting away twice costs nothing; a rocket is paid for when it is fired.
        Assert.Equal(2, play.Game.Prefs.GetInt("BOMBS", 0));

        // Nothing is armed any more, so the same key now opens the pause screen.
        play.Key(Key.Escape);
        Assert.True(pause.Node.ActiveInHierarchy);
        // Under a popup the booster keys wait.
        play.Key(BoosterKeys.RocketKey);
        Assert.False(rocket.IsArmed);
    }

    [Fact]
    public void Tab_reaches_the_booster_button_whose_key_is_shown_on_it_and_Enter_arms_it_then_fires_it()
    {
        using var play = RocketLevelPlayed(2);
        var rocket = Booster(ItemType.BOMBS);
        var cap = Carillon.Game.Core.FindingChildExtension.FindDeepChild(rocket.Node, Carillon.Game.Authoring.BoosterNodes.KeyCapNode)!;
        Assert.Equal("1", cap.GetComponentInChildren<Carillon.Engine.UI.TextLabel>()!.Text);
        Assert.True(cap.ActiveInHierarchy);
        // Inactive labels are included so the magnifier's cap can be read even if its button is
        // not shown in this level.
        Assert.Equal("2", Carillon.Game.Core.FindingChildExtension.FindDeepChild(Booster(ItemType.MAGNIFIERS).Node, Carillon.Game.Authoring.BoosterNodes.KeyCapNode)!
            .GetComponentInChildren<Carillon.Engine.UI.TextLabel>(includeInactive: true)!.Text);

        Assert.Null(Keys(play).Focused);
        // The focus is compared before each press, so Tab stops on the rocket's button. The limit
        // of eight keeps a button that cannot be reached from looping forever; the next assertion
        // then reports it.
        for (int i = 0; i < 8 && Keys(play).Focused != rocket.m_Button; i++) play.Key(Key.Tab);
        Assert.Same(rocket.m_Button, Keys(play).Focused);
        play.Key(Key.Enter);
        Assert.True(rocket.IsArmed, "Enter on the rocket's button did not arm it");
        // Enter now belongs to the board: it fires at the block the marker stands on.
        Assert.Null(Keys(play).Focused);
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        Assert.True(RocketTargets.Holds(cursor.Current!));
        play.Key(Key.Enter);
        play.Wait(0.2f);
        Assert.False(rocket.IsArmed);
        // The cursor has not been moved, so this asks about the marked cell again, after the
        // blast.
        Assert.False(RocketTargets.Holds(cursor.Current!), "the rocket did not blow up the marked block");
        Assert.Equal(1, play.Game.Prefs.GetInt("BOMBS", 0));
    }

    [Fact]
    public void After_a_click_arms_the_magnifier_the_first_arrow_brings_the_ring_to_the_first_hidden_note()
    {
        using var play = new DesktopPlay(25);
        play.Game.Prefs.SetInt("MAGNIFIERS", 2);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        var magnifier = Booster(ItemType.MAGNIFIERS);
        play.Tap(magnifier.m_Button!);
        Assert.True(magnifier.IsArmed);
        Assert.Null(Keys(play).Focused);
        // Takes the first hidden note in list order, without sorting by screen position, so in
        // this level that note has to be the one the ring goes to.
        var hidden = play.Game.Notes.Notes.First(n => n.IsHidden);
        // With no button focused, even Left enters at the first note; there is no earlier position
        // to move from.
        play.Key(Key.Left);
        Assert.Same(hidden.m_BlockedDisplay!.m_Button, Keys(play).Focused);
        play.Key(Key.Space);
        play.Wait(0.2f);
        Assert.False(hidden.IsHidden, "Space did not uncover the note the ring was on");
        Assert.False(magnifier.IsArmed);
        Assert.Equal(1, play.Game.Prefs.GetInt("MAGNIFIERS", 0));
    }
}
