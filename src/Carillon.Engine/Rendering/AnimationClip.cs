namespace Carillon.Engine.Rendering;

/// <summary>
/// A short scripted move of a node relative to its rest pose: a uniform scale factor, a turn about z in degrees and
/// a local offset. Curves left out do nothing.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts longer than 0 s.");
        this.name = name;
        Length = length;
        Loop = loop;
    }

    public string name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Multiplies the rest scale.</summary>
    public AnimationCurve? Scale { get; init; }

    /// <summary>Degrees about z added to the rest rotation.</summary>
    public AnimationCurve? RotationZ { get; init; }

    public AnimationCurve? OffsetX { get; init; }

    public AnimationCurve? OffsetY { get; init; }

    /// <summary>The state that follows when a clip that does not loop ends; none holds its last pose.</summary>
    public string? NextState { get; init; }
}
