using System.Numerics;

namespace Carillon.Engine.Tweening;

/// <summary>
/// A punch: the value swings out by the punch vector and back, a little less each time, and lands exactly on the
/// value it started from. The number of swings follows the vibrato (swings per second, at least one out and back);
/// elasticity is how far a swing goes past the start on the way back (0 none, 1 as far as the punch).
/// </summary>
internal sealed class PunchTween : ChannelTween
{
    internal Vector4 Start;
    internal Vector4 Punch;
    internal int Segments;
    internal float Elasticity;

    internal static int SegmentsFor(float duration, int vibrato) =>
        Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));

    /// <summary>The share of the punch vector at progress t: 0 at both ends, peaks of shrinking size between.</summary>
    internal static float Offset(float t, int segments, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float s = t * segments;
        int j = Math.Min((int)s, segments - 1);
        float u = s - j;
        float a = Peak(j, segments, elasticity);
        float b = Peak(j + 1, segments, elasticity);
        float smooth = 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
        return a + (b - a) * smooth;
    }

    private static float Peak(int index, int segments, float elasticity)
    {
        if (index <= 0 || index >= segments) return 0f;
        float size = (segments - index) / (float)(segments - 1);
        return (index & 1) == 1 ? size : -size * elasticity;
    }

    protected override void Startup() => Start = Read();

    protected override void Render(float eased)
    {
        if (eased >= 1f || eased <= 0f)
        {
            Write(Start);
            return;
        }
        Write(Start + Punch * Offset(eased, Segments, Elasticity));
    }

    internal override void Recycle()
    {
        if (Pooled) return;
        ClearCommon();
        ClearChannel();
        Start = Punch = default;
        Segments = 2;
        Elasticity = 1f;
        Runner.PunchPool.Return(this);
    }
}
