using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Flow;

namespace Carillon.Bench;

/// <summary>
/// What lending costs in play: one lend, place, activate and take-back of a pooled object (as a ball does each time
/// it is hidden), against the baseline of switching a node of the same scene on and off; and one raise of a game
/// event with ten listeners. Both must allocate nothing.
/// </summary>
public sealed class PoolCycleBenchmark : IBenchmark
{
    public string Name => "pool-cycle";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        PoolBenchPool pool = null!;
        SceneNode plain = null!;
        host.World.LoadScene("Bench", _ =>
        {
            var poolNode = new SceneNode("Pool");
            pool = poolNode.AddComponent<PoolBenchPool>();
            var tokens = new PoolBenchToken[3];
            for (int i = 0; i < tokens.Length; i++) tokens[i] = new SceneNode("Token" + i, poolNode).AddComponent<PoolBenchToken>();
            pool.m_RawPoolables = tokens;
            pool.m_PreafabPoolable = new Template<PoolBenchToken>("Token", parent => new SceneNode("Token", parent).AddComponent<PoolBenchToken>());
            plain = new SceneNode("Plain");
            new SceneNode("Child", plain);
        });
        var board = new SceneNode("Board");

        Action toggle = () =>
        {
            plain.SetActive(false);
            plain.SetActive(true);
        };
        Action cycle = () =>
        {
            var token = pool.GetPoolable()!;
            token.Node.SetParent(board);
            token.Node.SetActive(true);
            token.Finish();
        };
        var (toggleNs, _) = Measure.PerCall(5_000, 200_000, toggle);
        var (cycleNs, cycleBytes) = Measure.PerCall(5_000, 200_000, cycle);
        report.Figure("lend and take back", cycleNs, "ns");
        report.Figure("lend and take back / node off and on", cycleNs / toggleNs, "x");
        report.Figure("lend and take back allocates", cycleBytes, "bytes", "0");

        for (int i = 0; i < 10; i++) GameManager.onLevelStarted.Add(() => { });
        var (raiseNs, raiseBytes) = Measure.PerCall(5_000, 500_000, GameManager.onLevelStarted.Invoke);
        report.Figure("raise with 10 listeners", raiseNs, "ns");
        report.Figure("raise allocates", raiseBytes, "bytes", "0");
    }
}
