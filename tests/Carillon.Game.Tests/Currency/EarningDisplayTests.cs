using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Currency;

public class EarningDisplayTests
{
    private static EarningDisplay Lend(WalletFixture f, Vec3 at)
    {
        var label = PoolManagerBase<EarningDisplay>.Instance!.GetPoolable()!;
        label.Node.Position = at;
        return label;
    }

    [Fact]
    public void A_label_reads_plus_amount_dollar_rises_punches_then_pays_with_both_punches_and_goes_back_to_its_pool()
    {
        using var f = new WalletFixture(storedCoins: 10);
        var label = Lend(f, new Vec3(1f, 2f, 0f));

        label.Show(25);

        Assert.Equal("+25$", label.Display!.Text);
        Assert.True(label.Node.ActiveInHierarchy);
        f.Host.RunSeconds(1f + 0.05f);
        Assert.Equal(3.5f, label.Node.Position.Y, 2);
        Assert.Equal(10, f.Wallet.Amount);

        f.Host.RunSeconds(0.2f + 0.05f);
        Assert.False(label.Node.ActiveSelf);
        Assert.Same(PoolManagerBase<EarningDisplay>.Instance!.Node, label.Node.Parent);
        Assert.Equal(35, f.Wallet.Amount);
        f.Host.RunFrames(3);
        Assert.NotEqual(Vec3.One, f.Wallet.TargetTransform!.LocalScale);
    }

    [Fact]
    public void Showing_nothing_reads_plus_0_dollar_and_still_punches_the_number()
    {
        using var f = new WalletFixture(storedCoins: 4);
        var label = Lend(f, Vec3.Zero);

        label.Show(0);
        f.Host.RunSeconds(1.25f);

        Assert.Equal("+0$", label.Display!.Text);
        Assert.Equal(new[] { 4 }, f.Changes);
    }

    [Fact]
    public void A_second_show_while_rising_starts_again_from_where_the_label_is_and_pays_only_the_second_amount()
    {
        using var f = new WalletFixture(storedCoins: 0);
        var label = Lend(f, Vec3.Zero);
        label.Show(10);
        f.Host.RunSeconds(0.5f);
        float halfway = label.Node.Position.Y;

        label.Show(7);
        f.Host.RunSeconds(1.25f + 0.05f);

        Assert.True(halfway > 0.5f);
        Assert.Equal(7, f.Wallet.Amount);
        Assert.Equal(new[] { 7 }, f.Changes);
    }

    [Fact]
    public void A_completed_level_sends_a_rising_label_back_at_once_and_it_pays_nothing()
    {
        using var f = new WalletFixture(storedCoins: 0);
        var label = Lend(f, Vec3.Zero);
        label.Show(50);
        f.Host.RunSeconds(0.5f);

        GameManager.onLevelCompleted.Invoke();
        f.Host.RunSeconds(2f);

        Assert.False(label.Node.ActiveSelf);
        Assert.Equal(0, f.Wallet.Amount);
    }

    [Fact]
    public void Pausing_while_the_label_shows_pays_at_once_and_resuming_pays_nothing_more()
    {
        using var f = new WalletFixture(storedCoins: 0);
        var label = Lend(f, Vec3.Zero);
        label.Show(15);
        f.Host.RunFrames(10);

        f.World.BroadcastApplicationPause(true);
        Assert.Equal(15, f.Wallet.Amount);
        f.World.BroadcastApplicationPause(false);
        Assert.Equal(15, f.Wallet.Amount);

        f.World.BroadcastApplicationQuit();
        Assert.Equal(30, f.Wallet.Amount);
    }
}
