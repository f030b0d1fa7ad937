/*
 * Plays a stored level to its win and presses NEXT twice, first with a tap and then straight
 * through the button's OnClick, to show that the earning is paid a single time.
 */
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Tests.EndToEnd;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.Currency;

/// <summary>NEXT on the win screen flies the level's coins once, whatever reaches the button afterwards.</summary>
public class NextPaysOnceTests
{
    [Fact]
    public void A_second_press_of_next_after_the_button_was_offered_again_pays_nothing_more()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 3);
        var input = ScriptedInput.Attach(f.World);
        Assert.True(f.RunUntil(() => f.Catalogue.CurrentLevel?.LevelData is not null, 2f));
        f.Host.RunSeconds(0.5f);
        GameManager.Instance!.StartLevel();
        f.Host.RunSeconds(0.6f);
        int earning = f.Catalogue.CurrentLevel!.LevelData!.EarningAmount;
        int before = f.Wallet.Amount;
        // -1 means that no level has loaded since; the handler records how much had been paid at
        // the moment of loading.
        int paidAtLoad = -1;
        GameManager.onLevelLoaded.Add(_ => paidAtLoad = f.Wallet.Amount - before);
        GameManager.Instance.LevelCompleted();
        var win = f.Popup<Popup_LevelWin>();
        var next = win.Node.FindDeepChild<Button>(Popup_LevelWin.ButtonNextNode)!;
        f.Host.RunSeconds(1f);

        input.Tap(next.RectTransform.ScreenRect.Center);
        // Once the coins have landed, and before the next level comes, a second press reaches the button.
        Assert.True(f.RunUntil(() => f.Wallet.Amount == before + earning, 6f), "the coins did not land");
        // Invoked directly, this press reaches the click handlers without passing through the
        // input system.
        next.OnClick.Invoke();
        Assert.True(f.RunUntil(() => paidAtLoad >= 0, 10f), "the next level was not loaded");

        Assert.Equal(earning, paidAtLoad);
        // Gives the coins of a second payment, if there were one, time to land and show up in the
        // balance.
        f.Host.RunSeconds(3f);
        Assert.Equal(before + earning, f.Wallet.Amount);
    }
}
