namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The flight of one send: launch rhythm, burst ring and the four stages of each coin.</summary>
    public class SendingData
    {
        /// <summary>Base seconds between two launches.</summary>
        public float DelayBetween { get; init; }

        /// <summary>Factor of the delay over the launch order (0 to 1); no curve keeps the base delay.</summary>
        public DelayCurve? DelayCurve { get; init; }

        /// <summary>Outer radius of the burst around the start point.</summary>
        public float Radius { get; init; }

        /// <summary>Part of the radius that forms the burst ring (1 = the whole disc).</summary>
        public float RadiusThickness { get; init; }

        public FirstStageData FirstStage { get; init; } = new();

        public SecondStageData SecondStage { get; init; } = new();

        public RandomRangeDelay RandomRange { get; init; } = new();

        public ThirdStageData ThirdStage { get; init; } = new();

        public FinalStageData FinalStage { get; init; } = new();

        /// <summary>Seconds to wait after launching coin <paramref name="index"/> of <paramref name="count"/>.</summary>
        public float DelayAfter(int index, int count)
        {
            float factor = DelayCurve is null ? 1f : DelayCurve.Evaluate((float)index / count);
            return DelayBetween * factor;
        }
    }
}
