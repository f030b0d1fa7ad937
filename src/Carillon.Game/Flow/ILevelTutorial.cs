using Carillon.Engine.Scene;

namespace Carillon.Game.Flow;

/// <summary>A tutorial under the level catalogue, as the flow sees it: the level it runs on.</summary>
public interface ILevelTutorial
{
    int LevelOfTutorial { get; }

    SceneNode Node { get; }
}
