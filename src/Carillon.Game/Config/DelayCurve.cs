using Carillon.Engine.Assets;
using Carillon.Engine.Rendering;

namespace Carillon.Game.Config;

/// <summary>
/// A factor over the launch order of a send (0 for the first coin, towards 1 for the last), written as keys;
/// between keys it eases smoothly, beyond them the end values hold.
/// </summary>
public sealed class DelayCurve : IValidatedContent
{
    private AnimationCurve? m_Curve;

    public AnimationKey[] Keys { get; init; } = Array.Empty<AnimationKey>();

    /// <summary>The factor at <paramref name="time"/>; a curve without keys is 1 everywhere.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 1f;
        m_Curve ??= new AnimationCurve(Keys);
        return m_Curve.Evaluate(time);
    }

    string? IValidatedContent.FindContentProblem()
    {
        for (int i = 1; i < Keys.Length; i++)
            if (Keys[i].Time < Keys[i - 1].Time)
                return $"the delay curve's keys must be in time order (key {i} at {Keys[i].Time} comes before key {i - 1} at {Keys[i - 1].Time})";
        return null;
    }
}
