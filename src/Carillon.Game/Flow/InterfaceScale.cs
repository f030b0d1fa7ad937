namespace Carillon.Game.Flow;

/// <summary>How much larger the main canvas draws the interface; the canvas tells how it is found when its class is first used.</summary>
public static class InterfaceScale
{
    private static Func<float?>? s_Factor;

    /// <summary>The main canvas's scale factor, or 1 without one.</summary>
    public static float Factor => s_Factor?.Invoke() ?? 1f;

    public static void FoundBy(Func<float?> factor) => s_Factor = factor;
}
