/*
 * Sorts the arguments in one pass: its own flags and their values are set aside, and anything else
 * goes to the caller in its old order. Only after the pass is a scene setup chosen from what was
 * collected, so the order of the flags does not matter. CheckProgram prints the message and exits
 * with 2 on false, and otherwise hands the rest and the scene to Program.Run.
 */
using Carillon.Checks.Scenes;

namespace Carillon.Checks;

/// <summary>Takes the window checks' own arguments out of a command line and leaves the program's.</summary>
public static class CheckOptions
{
    /// <summary>False with a message for a check scene that does not exist or a --fixture without a name.</summary>
    public static bool TryTake(string[] args, out string[] rest, out SceneSetup scene, out string error)
    {
        var kept = new List<string>(args.Length);
        string? fixture = null;
        string? mapShot = null, layout = null;
        bool pressPlay = false;
        // Stays in place when no check flag is given, and on each failing return.
        scene = SceneSetup.Game;
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--press-play")
            {
                pressPlay = true;
            }
            else if (args[i] is "--map-shot" or "--layout-report")
            {
                // A following word that starts with "--" counts as a missing value, so "--map-shot
                // --press-play" is an error and not a file called "--press-play".
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    rest = args;
                    error = $"{args[i]} needs a file path after it.";
                    return false;
                }
                // Stepping i past the value keeps it out of the kept arguments; when a flag is
                // repeated, the last value wins.
                if (args[i] == "--map-shot") mapShot = args[++i];
                else layout = args[++i];
            }
            else if (args[i] == "--fixture")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    rest = args;
                    error = "--fixture needs a scene name after it.";
                    return false;
                }
                fixture = args[++i];
            }
            else
            {
                kept.Add(args[i]);
            }
        }
        rest = kept.ToArray();
        // A check scene takes precedence: with --fixture, the other three flags are still removed
        // but have no effect.
        if (fixture is not null)
        {
            if (!FixtureScenes.Exists(fixture))
            {
                error = $"There is no check scene called '{fixture}'.";
                return false;
            }
            scene = new CheckSceneSetup(fixture);
        }
        else if (pressPlay || mapShot is not null || layout is not null)
        {
            scene = new PressPlaySetup(pressPlay, mapShot, layout);
        }
        return true;
    }
}
