using Carillon.Checks.Scenes;
using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Game.Startup;

namespace Carillon.Checks;

/// <summary>The game, with a presser in its scene that starts the level shown on the start screen.</summary>
public sealed class PressPlaySetup : SceneSetup
{
    public override void Install(World world, GameInstall install) =>
        base.Install(world, install with { AlsoBuild = static _ => new SceneNode(PlayPresser.NodeName).AddComponent<PlayPresser>() });
}
