/*
 * Steps a headless game by counted frames and reads the coin's node in between, so a stage is
 * judged by where the coin is at a known moment. The flight tests build a WalletFixture, send
 * coins with Wallet.AddWithAnimation and take their reference values before running further
 * frames. EvenFlight supplies linear stages whose halfway values can be worked out by hand, while
 * other tests use the fixture's own flight or a ring-shaped burst. The last test calls DelayAfter
 * on the sending data directly and needs no scene.
 */
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Config;
using Carillon.Game.Currency;

namespace Carillon.Game.Tests.Currency;

/// <summary>How one coin flies: its burst around the start, its settle, its flight into the icon and its arrival.</summary>
public class CoinFlightStageTests
{
    // Every stage linear, so each shows where it is halfway through: burst 0.3 s up by 120 while shrinking to 0.5,
    // settle 0.2 s to 0.8, a wait of 0.2 s, flight 0.6 s while shrinking to 0.4.
    private static CollectableAnimationData EvenFlight(EaseKind timeline = EaseKind.Linear) => new()
    {
        name = "EvenFlight",
        SendingAnimationData = new CollectableAnimationData.SendingData
        {
            FirstStage = new CollectableAnimationData.FirstStageData
            {
                Time = 0.3f, ScaleFactor = 0.5f, Offset = new Vec2(0f, 120f), ScaleEase = EaseKind.Linear, MoveEase = EaseKind.Linear,
            },
            SecondStage = new CollectableAnimationData.SecondStageData { Time = 0.2f, ScaleFactor = 0.8f, ScaleEase = timeline },
            RandomRange = new CollectableAnimationData.RandomRangeDelay { Min = 0.2f, Max = 0.2f },
            ThirdStage = new CollectableAnimationData.ThirdStageData { Time = 0.6f, ScaleFactor = 0.4f, Ease = EaseKind.Linear },
            FinalStage = new CollectableAnimationData.FinalStageData { PunchTime = 0.5f, PunchScaleFactor = 0.25f, ScaleTime = 0.25f },
        },
        WalletAnimationData = WalletFixture.FixedFlight().WalletAnimationData,
    };

    private static int Frames(float seconds) => WalletFixture.Frames(seconds);

    /// <summary>
    /// Checkpoints fall at 0.15 s (mid-burst), 0.3 s (burst done), 0.5 s (settled) and 1.0 s, which
    /// is the 0.2 s wait plus half of the 0.6 s flight. The steps add up, so changing one length in
    /// EvenFlight moves the later checkpoints too.
    /// </summary>
    [Fact]
    public void Each_stage_of_the_coin_runs_with_its_own_ease_and_lengths()
    {
        using var f = new WalletFixture(coinImages: 1, data: EvenFlight());
        var coin = f.Sender.VisualParts[0];
        var rect = RectTransform.Of(coin.Node);
        var icon = f.Wallet.TargetTransform!;

        f.Wallet.AddWithAnimation(1, f.Start, null);
        // Read after the send, because sending reparents the coin under the icon and an anchored
        // position only compares with others under the same parent.
        var start = rect.AnchoredPosition;

        f.Host.RunFrames(Frames(0.15f));
        Assert.Equal(60f, rect.AnchoredPosition.Y - start.Y, 0);
        Assert.Equal(0f, rect.AnchoredPosition.X - start.X, 1);
        Assert.Equal(0.75f, coin.Node.LocalScale.X, 1);

        f.Host.RunFrames(Frames(0.15f));
        Assert.Equal(120f, rect.AnchoredPosition.Y - start.Y, 0);
        var burstEnd = coin.Node.Position;

        f.Host.RunFrames(Frames(0.2f));
        // The settle scales x and y to 0.8 and leaves z at 0, so the whole vector is compared
        // rather than one axis.
        Assert.Equal(new Vec3(0.8f, 0.8f, 0f), Round(coin.Node.LocalScale));
        Assert.Equal(burstEnd, coin.Node.Position);

        f.Host.RunFrames(Frames(0.2f + 0.3f));
        var halfway = (burstEnd + icon.Position) * 0.5f;
        Assert.True(Vec3.Distance(halfway, coin.Node.Position) < 0.05f * Vec3.Distance(burstEnd, icon.Position),
            $"halfway through the flight the coin is at {coin.Node.Position}, not near {halfway}");
        // The shrink starts when the settle ends, not with the flight, so 0.2 s of wait and 0.3 s
        // of flight make 0.5 of its 0.6 s. That gives 0.8 - 0.333 = 0.467, which rounds to 0.5; a
        // shrink starting with the flight would stand at 0.6.
        Assert.Equal(0.8f - 0.4f * (0.5f / 0.6f), coin.Node.LocalScale.X, 1);
    }

    // The settle's ease shapes the coin's whole timeline: an ease-in holds the coin back early on.
    [Fact]
    public void The_settles_ease_shapes_the_whole_timeline()
    {
        static float Rise(CollectableAnimationData data)
        {
            using var f = new WalletFixture(coinImages: 1, data: data);
            var rect = RectTransform.Of(f.Sender.VisualParts[0].Node);
            f.Wallet.AddWithAnimation(1, f.Start, null);
            var start = rect.AnchoredPosition;
            f.Host.RunFrames(Frames(0.3f));
            return rect.AnchoredPosition.Y - start.Y;
        }

        float evenRise = Rise(EvenFlight());
        float easedRise = Rise(EvenFlight(EaseKind.InQuad));

        Assert.Equal(120f, evenRise, 0);
        // InQuad squares progress, so after 0.3 s a timeline of T seconds stands at 0.09 / T. For
        // T above 0.6 s that is less than 0.15 s, under half of the burst and so under 60. An ease
        // confined to the settle would leave the rise at 120.
        Assert.True(easedRise < 60f, $"with the timeline eased in the burst has risen {easedRise} by 0.3 s");
    }

    // The burst offsets lie on a ring 150 to 200 around the start and point every way.
    [Fact]
    public void Coins_burst_out_to_a_ring_around_the_start_in_every_direction()
    {
        // The inner edge is 200 * (1 - 0.25) = 150. Offset is zero so that the ring alone moves
        // the coins.
        var data = new CollectableAnimationData
        {
            name = "RingFlight",
            SendingAnimationData = new CollectableAnimationData.SendingData
            {
                Radius = 200f,
                RadiusThickness = 0.25f,
                FirstStage = new CollectableAnimationData.FirstStageData { Time = 0.3f, Offset = Vec2.Zero, MoveEase = EaseKind.Linear },
                SecondStage = new CollectableAnimationData.SecondStageData { Time = 0.3f, ScaleEase = EaseKind.Linear },
                RandomRange = new CollectableAnimationData.RandomRangeDelay { Min = 0.2f, Max = 0.2f },
            },
            WalletAnimationData = WalletFixture.FixedFlight().WalletAnimationData,
        };
        using var f = new WalletFixture(coinImages: 12, data: data);
        // Seeded just before the send so the directions repeat from run to run; the four direction
        // checks below would otherwise hang on chance.
        GameRandom.Seed(11);

        f.Wallet.AddWithAnimation(12, f.Start, null);
        var starts = f.Sender.VisualParts.Select(c => RectTransform.Of(c.Node).AnchoredPosition).ToArray();
        f.Host.RunFrames(Frames(0.3f));
        var offsets = f.Sender.VisualParts.Select((c, i) => RectTransform.Of(c.Node).AnchoredPosition - starts[i]).ToArray();

        Assert.All(offsets, o => Assert.InRange(o.Length(), 149f, 201f));
        Assert.True(offsets.Max(o => o.Length()) - offsets.Min(o => o.Length()) > 10f, "every coin bursts to the same distance");
        Assert.Contains(offsets, o => o.Y < -50f);
        Assert.Contains(offsets, o => o.Y > 50f);
        Assert.Contains(offsets, o => o.X < -50f);
        Assert.Contains(offsets, o => o.X > 50f);
    }

    // A coin lands, punches by a quarter for half a second, ten times a second, then shrinks away; it pays without
    // punching the icon.
    [Fact]
    public void A_landing_coin_punches_then_shrinks_away()
    {
        using var f = new WalletFixture(coinImages: 1, data: EvenFlight());
        var coin = f.Sender.VisualParts[0];
        f.Wallet.AddWithAnimation(1, f.Start, null);
        Assert.True(f.Host.RunUntil(() => f.Changes.Count > 0, maxFrames: 200), "the coin never paid");
        var landed = coin.Node.LocalScale;
        var expected = PunchReference.Scale(landed, new Vec3(0.25f, 0.25f, 0.25f), 0.5f, 10, 1f);

        var icon = f.Wallet.TargetTransform!.Node;

        expected.AssertFollowedFromWithinTheLastFrame(f.Host, () =>
        {
            // Checked inside the sampler because a punch ends back at full size, so a single check
            // after the landing could miss it.
            Assert.Equal(Vec3.One, icon.LocalScale);
            return coin.Node.LocalScale;
        }, Frames(0.5f) - 2);
        // The comparison stops two frames short of the 0.5 s punch; those two are added back here
        // before the 0.25 s shrink is expected to be over.
        f.Host.RunFrames(Frames(0.25f) + 2);
        Assert.False(coin.Node.ActiveSelf);
    }

    // A coin image flies again for the next payment from full size, though its last flight shrank it away.
    [Fact]
    public void A_coin_that_flew_before_starts_its_next_flight_at_full_size()
    {
        using var f = new WalletFixture(coinImages: 1);
        var coin = f.Sender.VisualParts[0];
        f.Wallet.AddWithAnimation(1, f.Start, null);
        f.Host.RunSeconds(WalletFixture.CoinLife + 0.1f);
        Assert.False(coin.Node.ActiveSelf);

        f.Wallet.AddWithAnimation(1, f.Start, null);

        // No frame runs between the send and this check, so the scale has to be reset by the send
        // itself, not by the first step of the animation.
        Assert.Equal(Vec3.One, coin.Node.LocalScale);
        Assert.Equal(f.Start.Position, coin.Node.Position);
    }

    // The coin images the scene is authored with show the wallet icon's picture.
    [Fact]
    public void The_flying_coins_show_the_wallet_icons_picture()
    {
        using var f = new WalletFixture(coinImages: 4);
        var picture = f.Wallet.TargetTransform!.Node.GetComponent<Image>()!.Sprite;
        // Without this, a missing picture on both sides would pass the comparison below as null
        // against null.
        Assert.NotNull(picture);

        Assert.Equal(4, f.Sender.VisualParts.Count);
        Assert.All(f.Sender.VisualParts, coin => Assert.Same(picture, coin.Node.GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// Vec3 equality is exact, so interpolated scales are rounded to thousandths before they are
    /// compared.
    /// </summary>
    private static Vec3 Round(Vec3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    // A delay curve written without keys keeps the base delay between launches.
    [Fact]
    public void A_delay_curve_without_keys_keeps_the_base_delay()
    {
        var sending = new CollectableAnimationData.SendingData { DelayBetween = 0.1f, DelayCurve = new DelayCurve() };

        // First and last of four coins. No keys means the delay is left alone, unlike a curve
        // whose keys are zero, which removes it.
        Assert.Equal(0.1f, sending.DelayAfter(0, 4), 5);
        Assert.Equal(0.1f, sending.DelayAfter(3, 4), 5);
    }
}
