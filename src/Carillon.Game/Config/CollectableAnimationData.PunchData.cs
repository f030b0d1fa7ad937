namespace Carillon.Game.Config;

public partial class CollectableAnimationData
{
    /// <summary>A scale punch: its vector, seconds and number of oscillations. Authored; nothing by default.</summary>
    public class PunchData
    {
        public Vec3 Scale { get; init; }

        public float Time { get; init; }

        public int Vibration { get; init; }
    }
}
