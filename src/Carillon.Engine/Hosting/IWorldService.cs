namespace Carillon.Engine.Hosting;

/// <summary>A per-world engine service made on first use (physics, tweens, canvas routing...).</summary>
public interface IWorldService
{
    /// <summary>Called once when the service joins its world; it registers its frame systems here.</summary>
    void Attach(World world);

    /// <summary>Called when another scene loads: drop everything that belonged to the old one.</summary>
    void OnSceneUnloaded();
}
