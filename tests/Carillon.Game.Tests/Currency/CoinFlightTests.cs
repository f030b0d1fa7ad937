/*
 * Follows whole payments through the sender: how an amount is shared over coin images, when coins
 * launch, pay and finish, and when the caller's callback comes. A test sends through
 * Wallet.AddWithAnimation, advances the host, then reads the balance, the recorded changes, the
 * active coin images and a callback counter. Payment and finish are separate moments, PaysAfter
 * and CoinLife, and the callback belongs to the finish. The later tests cover sends with nothing
 * to fly and a send made while an earlier one is in the air.
 */
using Carillon.Engine.Rendering;
using Carillon.Game.Config;

namespace Carillon.Game.Tests.Currency;

/// <summary>
/// FixedFlight leaves the burst, flight and landing lengths to SendingData's defaults, so changing
/// those defaults means changing PaysAfter and CoinLife as well.
/// </summary>
public class CoinFlightTests
{
    /// <summary>
    /// The smaller of amount and images decides how many coins fly. They carry the whole-number
    /// quotient and the last one also takes the remainder: 25 over 10 is nine coins of 2 and one of
    /// 25 - 18 = 7.
    /// </summary>
    [Theory]
    [InlineData(3, 10, new[] { 1, 1, 1 })]
    [InlineData(10, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(11, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 2 })]
    [InlineData(25, 10, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(7, 3, new[] { 2, 2, 3 })]
    public void The_amount_is_split_over_the_coins_that_fly_and_the_shares_add_up(int amount, int images, int[] shares)
    {
        using var f = new WalletFixture(coinImages: images, storedCoins: 100);
        int ends = 0;

        f.Wallet.AddWithAnimation(amount, f.Start, () => ends++);
        Assert.Equal(shares.Length, f.FlyingCoins);
        f.Host.RunSeconds(WalletFixture.CoinLife + 0.1f);

        var paid = new List<int>();
        // Changes holds running balances, so the shares are recovered as differences, starting
        // from the stored 100.
        int before = 100;
        foreach (int balance in f.Changes)
        {
            paid.Add(balance - before);
            before = balance;
        }
        Assert.Equal(shares, paid);
        Assert.Equal(100 + amount, f.Wallet.Amount);
        Assert.Equal(1, ends);
        Assert.Equal(0, f.FlyingCoins);
    }

    [Fact]
    public void Coins_launch_on_the_delay_and_the_callback_comes_once_the_last_coin_has_finished()
    {
        var flight = WalletFixture.FixedFlight(delayBetween: 0.1f);
        using var f = new WalletFixture(coinImages: 10, data: flight);
        int ends = 0;

        f.Wallet.AddWithAnimation(4, f.Start, () => ends++);

        // The first coin leaves within the send itself; the others follow at 0.1, 0.2 and 0.3 s.
        Assert.Equal(1, f.FlyingCoins);
        f.Host.RunFrames(WalletFixture.Frames(0.1f));
        Assert.Equal(2, f.FlyingCoins);
        f.Host.RunFrames(WalletFixture.Frames(0.2f));
        Assert.Equal(4, f.FlyingCoins);

        // The last coin launches at 0.3 s; it pays at 0.3 + 1.05 s and has finished at 0.3 + 1.8 s.
        f.Host.RunFrames(WalletFixture.Frames(WalletFixture.PaysAfter) - 3);
        // Now at frame 18 + 60 = 78. The third coin paid at 1.25 s (frame 75) and the fourth is
        // due at 1.35 s (frame 81), so the six frames below straddle that payment.
        Assert.Equal(3, f.Wallet.Amount);
        f.Host.RunFrames(6);
        Assert.Equal(4, f.Wallet.Amount);
        Assert.Equal(0, ends);

        f.Host.RunFrames(WalletFixture.Frames(WalletFixture.CoinLife - WalletFixture.PaysAfter) - 6);
        // Frame 123, three before the last coin's end at 2.1 s (frame 126): the balance is
        // complete but the callback still waits.
        Assert.Equal(0, ends);
        f.Host.RunFrames(6);
        Assert.Equal(1, ends);
        Assert.Equal(0, f.FlyingCoins);
    }

    [Fact]
    public void A_delay_curve_that_is_zero_everywhere_launches_every_coin_in_the_same_frame()
    {
        // Zero values cancel the 0.5 s base delay, so the launches need no frame to pass.
        var flat = new DelayCurve { Keys = new[] { new AnimationKey(0f, 0f), new AnimationKey(1f, 0f) } };
        using var f = new WalletFixture(coinImages: 10, data: WalletFixture.FixedFlight(delayBetween: 0.5f, curve: flat));

        f.Wallet.AddWithAnimation(8, f.Start, null);

        Assert.Equal(8, f.FlyingCoins);
        Assert.False(f.Sender.IsLaunching);
    }

    [Fact]
    public void Coins_that_finish_before_the_last_ones_launch_still_pay_their_shares_and_call_back_once()
    {
        // A launch every 2 s: each coin has landed and gone before the next one starts.
        using var f = new WalletFixture(coinImages: 3, data: WalletFixture.FixedFlight(delayBetween: 2f), storedCoins: 0);
        // Shares are 2, 2 and 4, with launches at 0, 2 and 4 s. Between 1.8 and 2 s no coin is in
        // the air, yet the send is not over, because coins still to launch count as pending.
        int ends = 0;

        f.Wallet.AddWithAnimation(8, f.Start, () => ends++);
        f.Host.RunSeconds(2f + 0.05f);
        Assert.Equal(2, f.Wallet.Amount);
        Assert.Equal(0, ends);
        f.Host.RunSeconds(2f);
        Assert.Equal(4, f.Wallet.Amount);
        Assert.Equal(0, ends);

        f.Host.RunSeconds(WalletFixture.CoinLife + 0.1f);
        Assert.Equal(8, f.Wallet.Amount);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Coins_rise_out_of_the_start_point_and_land_on_the_wallet_icon_then_rest_hidden_under_the_sender()
    {
        using var f = new WalletFixture(coinImages: 10);
        var coin = f.Sender.VisualParts[0];
        var icon = f.Wallet.TargetTransform!;

        f.Wallet.AddWithAnimation(1, f.Start, null);
        Assert.Same(icon.Node, coin.Node.Parent);
        Assert.Equal(f.Start.Position, coin.Node.Position);

        f.Host.RunSeconds(0.15f + 0.02f);
        Assert.True(coin.Node.Position.Y > f.Start.Position.Y + 50f, "the burst lifts the coin by the stage's offset");

        // Brings the clock to 1.07 s, just past the landing at 1.05 s; the punch that follows
        // changes scale, not position.
        f.Host.RunSeconds(WalletFixture.PaysAfter - 0.15f);
        Assert.True(Vec3.Distance(icon.Position, coin.Node.Position) < 1f, $"the coin is at {coin.Node.Position}, the icon at {icon.Position}");

        f.Host.RunSeconds(1f);
        Assert.Same(f.Sender.Node, coin.Node.Parent);
        Assert.False(coin.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    public void A_send_of_nothing_calls_back_at_once_and_adds_nothing(int amount, int images)
    {
        using var f = new WalletFixture(coinImages: images, storedCoins: 30);
        int ends = 0;

        f.Wallet.AddWithAnimation(amount, f.Start, () => ends++);

        Assert.Equal(1, ends);
        Assert.Equal(0, f.FlyingCoins);
        Assert.Empty(f.Changes);
        f.Host.RunSeconds(3f);
        Assert.Equal(1, ends);
        Assert.Equal(30, f.Wallet.Amount);
    }

    /// <summary>
    /// With no image to carry it, the full amount is paid within the call. A wallet with no sender
    /// at all behaves differently: it pays nothing and never calls back.
    /// </summary>
    [Fact]
    public void A_sender_without_coin_images_pays_at_once_and_calls_back_at_once()
    {
        using var f = new WalletFixture(coinImages: 0, storedCoins: 30);
        int ends = 0;

        f.Wallet.AddWithAnimation(20, f.Start, () => ends++);

        Assert.Equal(1, ends);
        Assert.Equal(50, f.Wallet.Amount);
        f.Host.RunSeconds(2f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_new_send_replaces_the_callback_and_the_coins_of_the_old_send_count_for_it()
    {
        using var f = new WalletFixture(coinImages: 10, storedCoins: 0);
        int firstEnds = 0, secondEnds = 0;
        f.Wallet.AddWithAnimation(3, f.Start, () => firstEnds++);
        f.Host.RunSeconds(0.5f);

        // The new send takes coins 0 and 1 again (their first flight and share are dropped); coin 2 of the first
        // send flies on, pays, and its end counts for the new send.
        f.Wallet.AddWithAnimation(2, f.Start, () => secondEnds++);
        // The count restarts at the new send's two coins, although three are flying.
        Assert.Equal(2, f.Sender.PendingCount);
        f.Host.RunSeconds(WalletFixture.CoinLife - 0.5f + 0.05f);
        Assert.Equal(1, f.Sender.PendingCount);
        Assert.Equal(0, secondEnds);

        f.Host.RunSeconds(0.5f);
        Assert.Equal(0, firstEnds);
        // Coin 2 ended at 1.8 s and took the count to 1, so the first new coin to end, at 2.3 s,
        // completes it. The other's end is surplus and must not call back again.
        Assert.Equal(1, secondEnds);
        // One from coin 2 and two from the new send; the two dropped shares are never paid.
        Assert.Equal(3, f.Wallet.Amount);
        f.Host.RunSeconds(1f);
        Assert.Equal(1, secondEnds);
    }
}
