using Carillon.Engine.Raylib;
using Carillon.Engine;
using Carillon.Game.Startup;

namespace Carillon;

/// <summary>What the program builds in the world it runs: the game, unless a caller brings scenes of its own.</summary>
public class SceneSetup
{
    public static SceneSetup Game { get; } = new();

    /// <summary>Whether the run needs the game's content, pictures and sound.</summary>
    public virtual bool IsGame => true;

    /// <summary>Lets the run ask more of the window than the command line does (pictures on the way); nothing here.</summary>
    public virtual void ConfigureWindow(RaylibHostOptions options) { }

    /// <summary>Puts the run into the world; on the window host this runs on the worker that builds the first scene.</summary>
    public virtual void Install(World world, GameInstall install) => GameInstaller.Install(world, install);
}
