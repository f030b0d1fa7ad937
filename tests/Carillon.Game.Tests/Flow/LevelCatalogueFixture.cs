using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Flow;

using Level = Carillon.Game.Levels.Level;

/// <summary>The level catalogue's node with its level object, filled with a given number of bare levels.</summary>
internal sealed class LevelCatalogueFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LevelData[] Levels;
    public LevelManager Manager = null!;
    public Level Level = null!;

    public LevelCatalogueFixture(int levelCount, Action<SceneNode>? fillLevel = null, bool oneBoard = false)
    {
        Levels = new LevelData[levelCount];
        for (int i = 0; i < levelCount; i++) Levels[i] = new LevelData { name = $"Level_{i + 1}" };
        Host = TestScene.Load(_ =>
        {
            var root = new SceneNode(LevelRootBuilder.LevelManagerNode);
            Manager = root.AddComponent<LevelManager>();
            var levelNode = new SceneNode(LevelRootBuilder.LevelNode, root);
            Level = levelNode.AddComponent<Level>();
            fillLevel?.Invoke(levelNode);
            levelNode.SetActive(false);
            if (oneBoard) Manager.setOneBoard(Levels[0]);
            else Manager.setRefs(Levels);
        });
    }

    /// <summary>The authored level number (1-based) of the data the level object shows.</summary>
    public int ShownLevel => Array.IndexOf(Levels, Level.LevelData) + 1;

    public void Dispose() => Host.Dispose();
}
