namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The wait of each coin before its flight, drawn between the two bounds.</summary>
    public class RandomRangeDelay
    {
        public float Min { get; init; }

        public float Max { get; init; } = 0.5f;
    }
}
