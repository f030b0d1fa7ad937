/*
 * Turns time-ordered keys into a value for a given time, which Animator samples to pose its node;
 * the constructor enforces the order that the forward scan in Evaluate relies on.
 */
namespace Carillon.Engine.Rendering;

/// <summary>Keys joined by smooth (ease in-out) steps; before the first key and after the last the end values hold.</summary>
public sealed class AnimationCurve
{
    private readonly AnimationKey[] m_Keys;

    public AnimationCurve(params AnimationKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Curve keys must be in time order.", nameof(keys));
        // The copy keeps later writes to the caller's array from breaking the checked order.
        m_Keys = (AnimationKey[])keys.Clone();
    }

    public float Length => m_Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            // Stops at the first key not before the time, so keys sharing a time make a jump: the
            // earlier one's value holds at that instant, the last one's just after.
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            if (span <= 0f) return b.Value;
            float t = (time - a.Time) / span;
            // Flattens the slope at both keys; a quarter of the way, 0.25 becomes 0.15625.
            t = t * t * (3f - 2f * t);
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}
