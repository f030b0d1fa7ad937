/*
 * Checks the real game content instead of a fixture: the coin flight that the game configuration
 * points at must be the shipped one, with numbers that make a flight work.
 */
using Carillon.Game.Config;
using Carillon.Game.Currency;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Currency;

public class CoinFlightContentTests
{
    [Fact]
    public void The_configuration_names_the_shipped_coin_flight_whose_launches_speed_up_and_whose_coins_punch()
    {
        var db = RepositoryContent.Load();
        var config = db.All<GameConfig>()[0];

        var flight = config.CollectableData.CollectableAnimationData;

        Assert.Same(db.Get<CollectableAnimationData>("CoinFlight"), flight);
        var sending = flight!.SendingAnimationData;
        // A longer gap after coin 0 than after coin 9 of ten means that the launches speed up.
        Assert.True(sending.DelayAfter(0, 10) > sending.DelayAfter(9, 10));
        Assert.True(sending.DelayAfter(9, 10) > 0f);
        Assert.True(sending.RandomRange.Min <= sending.RandomRange.Max);
        Assert.True(flight.WalletAnimationData.AmountAnimation.Time > 0f);
        Assert.True(flight.WalletAnimationData.IconAnimation.Vibration > 0);
    }
}
