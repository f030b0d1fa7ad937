using Carillon.Engine;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Storage;

/// <summary>The folder the running game keeps its files in; the program sets it at start-up.</summary>
public sealed class GameDataFolder : IWorldService
{
    /// <summary>The folder's path; none until the program sets it.</summary>
    public string? Path { get; set; }

    void IWorldService.Attach(World world) { }

    void IWorldService.OnSceneUnloaded() { }
}
