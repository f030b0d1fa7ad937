/*
 * Follows an earning label from its pool to the wallet: Show writes the text, the label rises 1.5
 * units in a second, punches for 0.2 s, adds its amount to the wallet and goes back to the pool.
 * Tests borrow a label through Lend and step the host past these moments. Because the payment
 * comes last, an interruption decides about the money: a second Show or a completed level drops
 * the amount, while a pause pays it at once. The camera test runs in the game scene instead of the
 * wallet fixture.
 */
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Currency;

public class EarningDisplayTests
{
    /// <summary>
    /// The pool must exist before this is called. The position is set before Show, because the rise
    /// is measured from where the label stands.
    /// </summary>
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
        // Start height 2 plus the rise of 1.5. The punch is still to come, so the balance has not
        // moved yet.
        Assert.Equal(3.5f, label.Node.Position.Y, 2);
        Assert.Equal(10, f.Wallet.Amount);

        f.Host.RunSeconds(0.2f + 0.05f);
        Assert.False(label.Node.ActiveSelf);
        Assert.Same(PoolManagerBase<EarningDisplay>.Instance!.Node, label.Node.Parent);
        // Now 1.3 s have passed, more than the 1.2 s of rise and punch, and 10 + 25 is in the
        // wallet.
        Assert.Equal(35, f.Wallet.Amount);
        // The icon's punch begins with the payment and needs a few frames to show.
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
        // Adding 0 still goes through the wallet, which announces the unchanged balance of 4.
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
        // The first 10 are dropped with the first rise: they appear neither in the balance nor as
        // an entry of their own in Changes.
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
        // Left alone, the label would have paid 1.2 s after Show, well within this time.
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
        // Only ten frames after Show, long before the label would pay by itself, the pause has
        // already brought the money in.
        Assert.Equal(15, f.Wallet.Amount);
        f.World.BroadcastApplicationPause(false);
        Assert.Equal(15, f.Wallet.Amount);

        f.World.BroadcastApplicationQuit();
        Assert.Equal(30, f.Wallet.Amount);
    }

    // Once risen, the label punches by 0.15 for a fifth of a second before it pays.
    [Fact]
    public void A_risen_label_punches_by_fifteen_hundredths_before_it_pays()
    {
        using var f = new WalletFixture(storedCoins: 0);
        var label = Lend(f, Vec3.Zero);
        label.Show(5);
        // The rise ends at 1.5, less a little for float error. The punch may begin inside the
        // frame that completes the rise, so the comparison below allows for up to a frame of lead.
        Assert.True(f.Host.RunUntil(() => label.Node.Position.Y >= 1.5f - 1e-4f, maxFrames: 90), "the label never rose");
        var expected = PunchReference.Scale(Vec3.One, new Vec3(0.15f, 0.15f, 0.15f), 0.2f, 1, 1f);

        expected.AssertFollowedFromWithinTheLastFrame(f.Host, () => label.Node.LocalScale, 9);
    }

    // A label sent back mid-punch (the level was completed) shows its next earning at full size.
    [Fact]
    public void A_label_sent_back_mid_punch_shows_the_next_earning_at_full_size()
    {
        using var f = new WalletFixture(storedCoins: 0);
        var label = Lend(f, Vec3.Zero);
        label.Show(5);
        // The rise takes 1 s, so this stops 0.08 s into the punch, with the scale away from full
        // size.
        f.Host.RunSeconds(1f + 0.08f);
        Assert.NotEqual(Vec3.One, label.Node.LocalScale);
        GameManager.onLevelCompleted.Invoke();

        var again = Lend(f, Vec3.Zero);
        // The pool has to hand out the very label that was interrupted, or the scale check below
        // would prove nothing.
        Assert.Same(label, again);
        again.Show(3);

        Assert.Equal(Vec3.One, again.Node.LocalScale);
    }

    // The label always faces the screen, however the camera is turned.
    [Fact]
    public void A_label_in_the_game_faces_the_main_camera()
    {
        using var host = TestScene.Game();
        var cameras = CameraManager.Instance!;
        var camera = cameras.MainCamera!.Node;
        cameras.PlayerCamera!.Node.Rotation = Quat.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        host.RunFrames(2);
        // A quaternion and its negative are the same rotation, hence the absolute value. The check
        // matters because a label that never turns would also match a camera still at the
        // identity.
        Assert.True(MathF.Abs(Quat.Dot(Quat.Identity, camera.Rotation)) < 0.999f, "the camera did not turn");
        var label = PoolManagerBase<EarningDisplay>.Instance!.GetPoolable()!;
        label.Show(5);

        host.RunFrames(2);

        Assert.True(Quat.Dot(camera.Rotation, label.Node.Rotation) > 0.9999f, $"the label is turned {label.Node.Rotation}, the camera {camera.Rotation}");
    }
}
