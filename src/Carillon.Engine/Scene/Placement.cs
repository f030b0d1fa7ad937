namespace Carillon.Engine.Scene;

/// <summary>
/// Counts changes that can move any rectangle: a rectangle's own values, the local position of a node that has
/// one, a rectangle or canvas coming or going, the screen or a scaler changing. A rectangle validated since the
/// last change is up to date, so asking for it again costs nothing (no walk up to the canvas). It lives with the
/// nodes because a node's move and the screen's change count too, and those know nothing of rectangles.
/// </summary>
internal static class Placement
{
    private static int s_Epoch = 1;

    /// <summary>Something any rectangle may depend on changed: every rectangle works itself out again when next asked.</summary>
    internal static void Changed() => s_Epoch++;

    internal static int Epoch => s_Epoch;
}
