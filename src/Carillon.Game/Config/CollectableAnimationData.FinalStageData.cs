namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>The arrival: a punch on landing, then the coin shrinks away.</summary>
    public class FinalStageData
    {
        public float PunchTime { get; init; } = 0.5f;

        public float PunchScaleFactor { get; init; } = 0.25f;

        public float ScaleTime { get; init; } = 0.25f;
    }
}
