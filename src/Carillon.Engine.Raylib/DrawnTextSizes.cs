using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The size in pixels each label was drawn at in the last frame, after shrinking to fit its box, for the window
/// checks that judge whether the words can be read. Kept only while <see cref="Recording"/> is on.
/// </summary>
public static class DrawnTextSizes
{
    private static readonly Dictionary<TextLabel, float> s_Sizes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Off in the game itself: nothing is kept.</summary>
    public static bool Recording { get; set; }

    /// <summary>Each label of the last frame and its font size in pixels (the height of its line of letters).</summary>
    public static IReadOnlyDictionary<TextLabel, float> LastFrame => s_Sizes;

    internal static void BeginFrame()
    {
        if (Recording) s_Sizes.Clear();
    }

    internal static void Drawn(TextLabel label, float pixels)
    {
        if (Recording) s_Sizes[label] = pixels;
    }
}
