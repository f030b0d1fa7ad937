using System.Globalization;
using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>
/// A level's par (the fewest drags its data says win it) beside the player's best, and the line the win screen shows
/// for them: "3 drags - par 3".
/// </summary>
public static class LevelPar
{
    // The interface font holds the printable ASCII letters only, so the two figures are parted by a dash.
    public const string LineFormat = "{0} - par {1}";

    /// <summary>The par of level <paramref name="level"/> (looped levels take their board's), 0 when not known.</summary>
    public static int Of(int level)
    {
        // Asked from the map and the win screen; a scene without a catalogue has no par to give, and none is made.
        var manager = LevelManager.IsInstanceNull ? Carillon.Engine.World.Current?.Scene.FindFirstActive<LevelManager>() : LevelManager.Instance;
        return manager?.getLevelData(level)?.FewestDrags ?? 0;
    }

    /// <summary>The level was won in no more drags than its par.</summary>
    public static bool SolvedAtPar(int level)
    {
        int par = Of(level);
        int best = BestDragCounts.Of(level);
        return par > 0 && best > 0 && best <= par;
    }

    /// <summary>"1 drag", "3 drags - par 3"; without a known par only the drags.</summary>
    public static string Line(int drags, int par)
    {
        string used = drags == 1 ? "1 drag" : drags.ToString(CultureInfo.InvariantCulture) + " drags";
        return par > 0 ? string.Format(CultureInfo.InvariantCulture, LineFormat, used, par) : used;
    }
}
