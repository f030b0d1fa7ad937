using Carillon.Engine.Hosting;
using Carillon.Game.Startup;

namespace Carillon;

/// <summary>One way of running the game on a host: a player's window, the headless start-up check, the game playing itself.</summary>
public interface IGamePlay
{
    /// <summary>True when the run cannot go on without the content folder (the game playing itself needs its levels).</summary>
    bool NeedsContentFolder { get; }

    /// <summary>False for a run that must leave the player's save alone (the level builder): it gets a store in memory.</summary>
    bool OpensSave => true;

    /// <summary>
    /// Adds what this play needs to the installation, once the content is read and before the scene is built (on
    /// the window host, on the worker that builds the first scene).
    /// </summary>
    GameInstall Prepare(GameInstall install, LoadedContent content);

    /// <summary>Runs the frames on the host the game was installed on; the program's exit code.</summary>
    int Play(IHost host);
}
