namespace Carillon.Game.Input;

/// <summary>
/// Whether a popup or the booster gift covers the level, so the board is out of reach. The popup manager tells how
/// it is found when its class is first used; before a popup manager was made nothing covers the level.
/// </summary>
public static class ScreenCover
{
    private static Func<bool>? s_Covered;

    public static bool Covered => s_Covered?.Invoke() == true;

    public static void FoundBy(Func<bool> covered) => s_Covered = covered;
}
