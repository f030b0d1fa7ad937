/*
 * Exercises the coin wallet's balance and what the player sees of it: the stored value, the label,
 * the punch and shake of the number, and when the counter is visible. Tests change the balance
 * through Add or CanRemove, then read the saved value, the recorded changes or the node's
 * transform after a counted number of frames. Animation tests interrupt a running punch or shake
 * to show that it restarts from rest. The last two cover a manager without a coin wallet and a
 * wallet without a sender, both of which report through the log.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Currency;

public class CoinWalletTests
{
    [Fact]
    public void The_counter_shows_the_stored_balance_when_the_scene_starts()
    {
        using var f = new WalletFixture(storedCoins: 12340);

        Assert.Equal(12340, f.Wallet.Amount);
        Assert.Equal("12.34k", f.Wallet.AmountDisplay!.Text);
    }

    /// <summary>
    /// The rows start from zero, cross into the thousands and add a negative amount, which lowers
    /// the balance.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 25)]
    [InlineData(990, 10, 1000)]
    [InlineData(40, -15, 25)]
    public void Adding_stores_the_balance_under_Coin_raises_the_new_value_and_rewrites_the_label(int stored, int added, int expected)
    {
        using var f = new WalletFixture(storedCoins: stored);

        f.Wallet.Add(added, false);

        // The fallback of -1 differs from the expected balances, so a value saved under another
        // key fails here.
        Assert.Equal(expected, f.Prefs.GetInt("Coin", -1));
        Assert.Equal(new[] { expected }, f.Changes);
        // Compares with the formatter's own output, so this shows only that the label follows it;
        // the literal 12.34k in the test above pins the format.
        Assert.Equal(Game.Core.NumberFormatter.GetFormatedNumber(expected), f.Wallet.AmountDisplay!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Adding_punches_the_number_and_only_on_request_the_icon(bool withIcon)
    {
        using var f = new WalletFixture();
        var number = f.Wallet.AmountRect!.Node;
        var icon = f.Wallet.TargetTransform!.Node;

        f.Wallet.Add(5, withIcon);
        // Six frames are 0.1 s, inside both the 0.3 s and the 0.4 s punch; the 0.5 s run below
        // outlasts them.
        f.Host.RunFrames(6);

        Assert.NotEqual(Vec3.One, number.LocalScale);
        Assert.Equal(withIcon, icon.LocalScale != Vec3.One);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(Vec3.One, number.LocalScale);
        Assert.Equal(Vec3.One, icon.LocalScale);
    }

    // The punches are the configured ones (the fixture's: the number by 0.3 for 0.3 s, the icon by 0.4 for 0.4 s,
    // vibrato 4), for an add and for a spending the balance covers; one that comes mid-punch starts from full size.
    [Theory]
    [InlineData("add", false)]
    [InlineData("add", true)]
    [InlineData("spend", false)]
    public void Each_change_plays_the_configured_punch_from_full_size(string change, bool withIcon)
    {
        using var f = new WalletFixture(storedCoins: 100);
        var number = f.Wallet.AmountRect!.Node;
        var icon = f.Wallet.TargetTransform!.Node;
        // CanRemove also takes the price, so calling it is the spending; the 100 stored coins
        // cover both calls.
        void Change()
        {
            if (change == "add") f.Wallet.Add(5, withIcon);
            else Assert.True(f.Wallet.CanRemove(5));
        }

        Change();
        f.Host.RunFrames(5);
        Assert.NotEqual(Vec3.One, number.LocalScale);
        Change();
        // The references are made after the second change so that they start on the same frame as
        // the punch they are compared with.
        var numberPunch = PunchReference.Scale(Vec3.One, new Vec3(0.3f, 0.3f, 0f), 0.3f, 4, 1f);
        // Without the icon the reference punches by zero and stays at full size, so the same loop
        // also proves that the icon keeps still.
        var iconPunch = PunchReference.Scale(Vec3.One, withIcon ? new Vec3(0.4f, 0.4f, 0f) : Vec3.Zero, 0.4f, 4, 1f);

        // Thirty frames are 0.5 s, past the ends of both punches (frames 18 and 24), so the return
        // to rest is compared too.
        for (int frame = 1; frame <= 30; frame++)
        {
            f.Host.RunFrame();
            Assert.True(Vec3.Distance(numberPunch.Value, number.LocalScale) < 1e-4f, $"number at frame {frame}: {number.LocalScale}, expected {numberPunch.Value}");
            Assert.True(Vec3.Distance(iconPunch.Value, icon.LocalScale) < 1e-4f, $"icon at frame {frame}: {icon.LocalScale}, expected {iconPunch.Value}");
        }
    }

    [Fact]
    public void A_second_quick_add_restarts_the_punch_from_full_size_and_both_amounts_count()
    {
        using var f = new WalletFixture();
        var number = f.Wallet.AmountRect!.Node;
        f.Wallet.Add(3, false);
        f.Host.RunFrames(4);
        Assert.NotEqual(Vec3.One, number.LocalScale);

        f.Wallet.Add(4, false);

        // Read before another frame runs: the restart puts the scale back at once, not on the next
        // update.
        Assert.Equal(Vec3.One, number.LocalScale);
        // Kill returns how many tweens it ended. A count of 1 means the first punch was removed
        // rather than left running beside the second.
        Assert.Equal(1, Tween.Kill(number));
        Assert.Equal(7, f.Wallet.Amount);
        Assert.Equal(new[] { 3, 7 }, f.Changes);
    }

    /// <summary>
    /// Despite its name, CanRemove pays when it can. A balance equal to the price is enough (10 for
    /// 10 leaves 0), while one coin short is refused with nothing taken and no change raised.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(50, 20, true, 30)]
    [InlineData(9, 10, false, 9)]
    [InlineData(0, 1, false, 0)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool spent, int left)
    {
        using var f = new WalletFixture(storedCoins: balance);

        Assert.Equal(spent, f.Wallet.CanRemove(price));

        Assert.Equal(left, f.Wallet.Amount);
        Assert.Equal(spent ? new[] { left } : Array.Empty<int>(), f.Changes);
    }

    [Fact]
    public void A_refused_spending_shakes_the_number_right_then_left_and_back_to_rest()
    {
        using var f = new WalletFixture(storedCoins: 9);
        var rect = f.Wallet.AmountRect!;
        var rest = rect.AnchoredPosition;

        f.Wallet.CanRemove(10);
        float maxRight = 0f, minLeft = 0f;
        // Minus one means not seen yet. A shake that never goes right fails the range check, and
        // one that never goes left fails the order check.
        int firstRightFrame = -1, firstLeftFrame = -1;
        for (int frame = 0; frame < 14; frame++)
        {
            f.Host.RunFrame();
            float dx = rect.AnchoredPosition.X - rest.X;
            if (dx > 0.5f && firstRightFrame < 0) firstRightFrame = frame;
            if (dx < -0.5f && firstLeftFrame < 0) firstLeftFrame = frame;
            maxRight = MathF.Max(maxRight, dx);
            minLeft = MathF.Min(minLeft, dx);
        }

        Assert.InRange(firstRightFrame, 0, 3);
        Assert.True(firstLeftFrame > firstRightFrame);
        // The shake is sampled once a frame and may miss its peak, so the lower bound is loose;
        // the upper one holds it to 5 units plus rounding.
        Assert.InRange(maxRight, 2f, 5.01f);
        Assert.InRange(minLeft, -5.01f, -1f);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.Equal(rest.Y, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void A_refusal_during_a_shake_starts_the_shake_again_from_the_rest_position()
    {
        using var f = new WalletFixture(storedCoins: 9);
        var rect = f.Wallet.AmountRect!;
        var rest = rect.AnchoredPosition;
        f.Wallet.CanRemove(10);
        f.Host.RunFrames(3);
        Assert.NotEqual(rest, rect.AnchoredPosition);

        Assert.False(f.Wallet.CanRemove(10));

        // The number must be back at rest before the new shake begins; a shake begun from a
        // displaced position would settle there and the number would drift with repeated refusals.
        Assert.Equal(rest, rect.AnchoredPosition);
        f.Host.RunSeconds(0.25f);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.Equal(9, f.Wallet.Amount);
    }

    [Fact]
    public void The_counter_hides_during_play_shows_for_the_booster_shop_and_after_the_level()
    {
        using var f = new WalletFixture();
        var visual = f.Wallet.Visual!;
        Assert.True(visual.ActiveInHierarchy);

        GameManager.onLevelStarted.Invoke();
        Assert.False(visual.ActiveInHierarchy);

        f.Wallet.onBoosterShopOpened();
        Assert.True(visual.ActiveInHierarchy);
        // During play a normal close hides the counter again, whereas an instant close, below,
        // leaves it showing.
        f.Wallet.onBoosterShopClosed(closeInstantly: false);
        Assert.False(visual.ActiveInHierarchy);

        f.Wallet.onBoosterShopOpened();
        f.Wallet.onBoosterShopClosed(closeInstantly: true);
        Assert.True(visual.ActiveInHierarchy);

        GameManager.onLevelStarted.Invoke();
        GameManager.onLevelFailed.Invoke();
        // Failing a level does not bring the counter back; completing one or resetting the game
        // does.
        Assert.False(visual.ActiveInHierarchy);

        GameManager.onLevelCompleted.Invoke();
        Assert.True(visual.ActiveInHierarchy);
        f.Wallet.onBoosterShopOpened();
        f.Wallet.onBoosterShopClosed(closeInstantly: false);
        // The level is over, so closing the shop normally no longer hides the counter.
        Assert.True(visual.ActiveInHierarchy);

        GameManager.onLevelStarted.Invoke();
        GameManager.onGameReset.Invoke();
        Assert.True(visual.ActiveInHierarchy);
        // Only the visual child is switched; the wallet's own node stays active throughout.
        Assert.True(f.Wallet.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_manager_finds_the_coin_wallet_and_says_so_when_a_scene_has_none()
    {
        using var f = new WalletFixture();
        Assert.Same(f.Wallet, f.Manager.GetWallet(eCollectable.Coin));

        // This manager is built by hand with no wallet beneath it, so setRefs has to be called
        // before the lookup.
        var bare = new SceneNode("EmptyCollectables").AddComponent<CollectableManager>();
        bare.setRefs();

        Assert.Null(bare.GetWallet(eCollectable.Coin));
        Assert.True(Log.Contains(LogLevel.Error, "Collectable wallet wasn't found!"));
    }

    [Fact]
    public void Without_a_coin_sender_an_animated_add_adds_nothing_and_never_calls_back()
    {
        using var f = new WalletFixture(storedCoins: 5);
        var wallet = new SceneNode("Loose").AddComponent<CollectableWallet>();
        wallet.setRefs();
        bool ended = false;

        wallet.AddWithAnimation(10, f.Start, () => ended = true);
        f.Host.RunSeconds(3f);

        Assert.True(Log.Contains(LogLevel.Error, "Collectable sender wasn't setup!"));
        // The callback is dropped, not called early, so code that waits for it gets no signal; the
        // logged error is the only sign. Three seconds is well past a coin's 1.8 s life.
        Assert.False(ended);
        Assert.Equal(5, f.Wallet.Amount);
    }
}
