using Carillon.Engine;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Looks;

/// <summary>The nine trails every ball carries, one per trail type of the shop in the types' order, each plainly its own.</summary>
public static class TrailLooks
{
    private static readonly TrailLook[] s_Looks =
    {
        // Default: the soft lilac streak the ball has always had.
        new("Lilac", new Rgba(0.78f, 0.62f, 1f, 0.9f), new Rgba(0.78f, 0.62f, 1f, 0f), 0.8f, 0f, 0.3f),
        // First: a short, wide flame, yellow at the ball and red at the tail.
        new("Flame", new Rgba(1f, 0.86f, 0.25f, 1f), new Rgba(0.95f, 0.2f, 0.1f, 0f), 1.1f, 0.2f, 0.22f,
            new Rgba(1f, 0.6f, 0.15f, 1f), 2, 0.55f),
        // Second: a long, slow ocean wake.
        new("Ocean", new Rgba(0.3f, 0.75f, 1f, 0.95f), new Rgba(0.1f, 0.3f, 0.85f, 0f), 0.7f, 0.35f, 0.75f),
        // Third: a thin mint thread that lingers.
        new("Mint", new Rgba(0.45f, 0.95f, 0.7f, 1f), new Rgba(0.7f, 1f, 0.85f, 0f), 0.3f, 0.1f, 0.6f),
        // Fourth: gold dust, glittering.
        new("Stardust", new Rgba(1f, 0.84f, 0.3f, 0.9f), new Rgba(1f, 0.95f, 0.6f, 0f), 0.5f, 0f, 0.45f,
            new Rgba(1f, 0.9f, 0.4f, 1f), 3, 0.5f),
        // Fifth: a broad candy-pink ribbon.
        new("Candy", new Rgba(1f, 0.45f, 0.75f, 1f), new Rgba(1f, 0.8f, 0.92f, 0f), 1.3f, 1.3f, 0.35f),
        // Sixth: a white comet tail with a sparkle.
        new("Comet", new Rgba(1f, 1f, 1f, 1f), new Rgba(0.7f, 0.85f, 1f, 0f), 0.6f, 0f, 0.9f,
            new Rgba(0.85f, 0.95f, 1f, 1f), 2, 0.45f),
        // Seventh: a short, thick ink smudge.
        new("Ink", new Rgba(0.22f, 0.14f, 0.4f, 1f), new Rgba(0.35f, 0.2f, 0.55f, 0f), 1.0f, 0.6f, 0.18f),
        // Eighth: electric cyan with crackling sparks.
        new("Spark", new Rgba(0.35f, 1f, 1f, 1f), new Rgba(0.55f, 0.35f, 1f, 0f), 0.45f, 0.15f, 0.5f,
            new Rgba(0.6f, 1f, 1f, 1f), 4, 0.4f),
    };

    public static IReadOnlyList<TrailLook> All => s_Looks;

    /// <summary>The look of the trail type of that number (the default trail is 0).</summary>
    public static TrailLook Of(int trailType) => s_Looks[Math.Clamp(trailType, 0, s_Looks.Length - 1)];
}
