/*
 * Gives board tests a level node inside the ball fixture's scene, and makes plain level data for
 * them in code. The constructor hands BallFixture a callback that creates the node and fills it,
 * and the lookup members then search below that node afresh on each access, inactive children
 * included. MakeLevel needs no scene, so it also serves tests that never construct the fixture.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Balls;

namespace Carillon.Game.Tests.Levels;

/// <summary>The ball's scene with the level's board built under a "Level" node at the world origin.</summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly BallFixture Scene;
    public SceneNode LevelNode = null!;

    public BoardFixture()
    {
        // LevelNode is assigned only inside this callback, so the lookups have nothing to search
        // until BallFixture has run it.
        Scene = new BallFixture((_, board) =>
        {
            LevelNode = new SceneNode("Level", board);
            LevelContentBuilder.Build(LevelNode);
        });
    }

    public Grid Grid => LevelNode.GetComponentInChildren<Grid>(includeInactive: true)!;

    public ExitZoneHandler Exits => LevelNode.GetComponentInChildren<ExitZoneHandler>(includeInactive: true)!;

    public BallSpawner Spawner => LevelNode.GetComponentInChildren<BallSpawner>(includeInactive: true)!;

    public SceneNode Zone(string name) => LevelNode.FindDeepChild(name)!;

    public void Dispose() => Scene.Dispose();

    /// <summary>A level of <paramref name="width"/> × <paramref name="height"/> cells; <paramref name="shown"/> picks the shown ones (all when none).</summary>
    public static LevelData MakeLevel(int width, int height, Func<int, int, bool>? shown = null, Vec3? spawn = null, Vec3? force = null)
    {
        var cells = new MultiDimensionalItemArray<CellData>(width, height);
        // With no predicate, the null-conditional call yields null and the fallback shows the
        // cell; no cell gets a shape or colour.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), shown?.Invoke(x, y) ?? true, null, null);
        var level = new LevelData { name = $"Test {width}x{height}" };
        level.SetCells(cells);
        level.SetSpawnData(spawn ?? new Vec3(0f, 12f, 0f), force ?? new Vec3(0f, -10f, 0f));
        return level;
    }
}
