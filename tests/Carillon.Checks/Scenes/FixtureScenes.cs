/*
 * Maps a scene name to the loader that builds it; Exists and Load test the names separately, so a
 * new scene must be added to both.
 */
using Carillon.Engine;

namespace Carillon.Checks.Scenes;

/// <summary>The check scenes the window tests start with --fixture.</summary>
public static class FixtureScenes
{
    public static bool Exists(string name) => name is FixtureScene.Name or FixtureScene.CoveredName or StillFixtureScene.Name or StillFixtureScene.OpenName or QuitCheckScene.Name;

    public static void Load(string name, World world)
    {
        // A name that Exists rejects reaches the last branch and loads the uncovered FixtureScene,
        // so callers check Exists first.
        if (name == QuitCheckScene.Name) QuitCheckScene.Load(world);
        else if (name is StillFixtureScene.Name or StillFixtureScene.OpenName) StillFixtureScene.Load(world, open: name == StillFixtureScene.OpenName);
        else FixtureScene.Load(world, covered: name == FixtureScene.CoveredName);
    }
}
