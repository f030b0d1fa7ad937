using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Currency;

/// <summary>
/// The managers and a canvas holding the scene's coin wallet (with a chosen number of coin images) and a start
/// point at the foot of the screen; the coin animation is given by the test, with a fixed flight by default.
/// Every change of the balance is recorded.
/// </summary>
internal sealed class WalletFixture : IDisposable
{
    /// <summary>A coin's life with <see cref="FixedFlight"/>: burst 0.15, settle 0.2, wait 0.2, flight 0.5 (it pays), punch 0.5, shrink 0.25.</summary>
    public const float PaysAfter = 1.05f;
    public const float CoinLife = 1.8f;

    public readonly HeadlessHost Host;
    public readonly List<int> Changes = new();
    public CollectableManager Manager = null!;
    public CollectableWallet Wallet = null!;
    public RectTransform Start = null!;

    public WalletFixture(int coinImages = 10, CollectableAnimationData? data = null, int? storedCoins = null)
    {
        var game = new TestGame().WithScreen(1080, 1920).WithConfig(new GameConfig
        {
            name = "GameConfig",
            CollectableData = new CollectableVariablesEditor { CollectableAnimationData = data ?? FixedFlight() },
        });
        if (storedCoins is int coins) game.WithSave(s => s.SetInt("Coin", coins));
        Host = game.OnlyScene("Wallet", _ =>
        {
            GameSceneBuilder.BuildManagers();
            var canvas = new SceneNode("Canvas");
            RectTransform.Of(canvas);
            canvas.AddComponent<Canvas>();
            Start = RectTransform.Of(UiNodes.Anchored("Start", canvas, new Vec2(0.5f, 0f), new Vec2(0f, 300f), new Vec2(100f, 100f)));
            Manager = WalletNodes.Build(canvas, coinImages);
            Wallet = Manager.GetWallet(eCollectable.Coin)!;
        }).Start();
        Wallet.onValueChanged.Add(Changes.Add);
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public CollectableSender Sender => Wallet.Sender!;

    public int FlyingCoins
    {
        get
        {
            int flying = 0;
            foreach (var part in Sender.VisualParts) if (part.Node.ActiveInHierarchy) flying++;
            return flying;
        }
    }

    /// <summary>A flight without chance: no burst ring, a fixed wait, a linear timeline, one launch every <paramref name="delayBetween"/> s.</summary>
    public static CollectableAnimationData FixedFlight(float delayBetween = 0f, DelayCurve? curve = null) => new()
    {
        name = "TestFlight",
        SendingAnimationData = new CollectableAnimationData.SendingData
        {
            DelayBetween = delayBetween,
            DelayCurve = curve,
            SecondStage = new CollectableAnimationData.SecondStageData { ScaleEase = EaseKind.Linear },
            RandomRange = new CollectableAnimationData.RandomRangeDelay { Min = 0.2f, Max = 0.2f },
        },
        WalletAnimationData = new CollectableAnimationData.WalletData
        {
            AmountAnimation = new CollectableAnimationData.PunchData { Scale = new Vec3(0.3f, 0.3f, 0f), Time = 0.3f, Vibration = 4 },
            IconAnimation = new CollectableAnimationData.PunchData { Scale = new Vec3(0.4f, 0.4f, 0f), Time = 0.4f, Vibration = 4 },
        },
    };

    /// <summary>Frames covering <paramref name="seconds"/> at 60 frames a second.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    public void Dispose() => Host.Dispose();
}
