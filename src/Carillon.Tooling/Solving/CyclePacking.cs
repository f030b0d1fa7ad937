using System.Runtime.CompilerServices;

using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>
/// The largest number of disjoint cycles an exchange of pieces splits into, counting only the cycles that pass
/// through a marked vertex. Each changed cell is an arc from the kind of piece it holds to the kind it must hold; a
/// cycle of k arcs is k cells that pass their pieces round. When one of them holds a shape the player can pick up,
/// that shape carries the ring round in k − 1 drags; a ring of blocks and empty cells alone needs a corner brought
/// in and taken back out, k + 1 drags. Fewest drags = changed cells − most cycles through a grabbable kind. The
/// graphs are tiny (a few kinds of piece), so an exhaustive search with memoisation is exact and quick.
/// </summary>
public sealed class CyclePacking
{
    private readonly Dictionary<string, int> m_Memo = new();
    private int m_Vertices;
    private int[] m_Arcs = [];
    private bool[]? m_Marked;

    /// <summary>
    /// Most disjoint cycles in the multigraph given as arc counts (<paramref name="arcs"/>[u × n + v] arcs from u
    /// to v), counting only cycles through a vertex <paramref name="marked"/> (every cycle when it is null). The
    /// graph must be balanced (as many arcs in as out at every vertex). Fills <paramref name="cycles"/> with one
    /// best decomposition of every arc into cycles, each cycle as its vertices in order.
    /// </summary>
    public int Pack(int vertices, int[] arcs, List<int[]>? cycles = null, bool[]? marked = null)
    {
        m_Vertices = vertices;
        m_Marked = marked;
        m_Arcs = (int[])arcs.Clone();
        m_Memo.Clear();
        int best = cycles is null ? TakePairs() : 0;
        best += Best();
        if (cycles is not null)
        {
            cycles.Clear();
            Rebuild(cycles);
        }
        return best;
    }

    // Two arcs between the same two kinds, one a counted kind, make a cycle some best packing has: were they in two
    // cycles, those two would give way to this one and the closed walk left of them, whose cycles still pass the
    // counted kind. Taking them first leaves less to search; only the count is kept, not where they came from.
    private int TakePairs()
    {
        int n = m_Vertices;
        int taken = 0;
        for (int u = 0; u < n; u++)
        {
            for (int v = u + 1; v < n; v++)
            {
                if (m_Marked is not null && !m_Marked[u] && !m_Marked[v]) continue;
                int pairs = Math.Min(m_Arcs[u * n + v], m_Arcs[v * n + u]);
                if (pairs == 0) continue;
                m_Arcs[u * n + v] -= pairs;
                m_Arcs[v * n + u] -= pairs;
                taken += pairs;
            }
        }
        return taken;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Best()
    {
        int from = FirstVertexWithArc();
        if (from < 0) return 0;
        string key = string.Create(m_Arcs.Length, m_Arcs, static (chars, arcs) =>
        {
            for (int i = 0; i < arcs.Length; i++) chars[i] = (char)arcs[i];
        });
        if (m_Memo.TryGetValue(key, out int known)) return known;
        int best = int.MinValue;
        var path = new List<int> { from };
        var onPath = new bool[m_Vertices];
        onPath[from] = true;
        Cycles(from, from, path, onPath, ref best);
        if (best == int.MinValue) best = 0; // unbalanced remainder: nothing more closes
        m_Memo[key] = best;
        return best;
    }

    // Every simple cycle through `start`, each tried as the next cycle of the packing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cycles(int start, int at, List<int> path, bool[] onPath, ref int best)
    {
        int n = m_Vertices;
        for (int next = 0; next < n; next++)
        {
            if (m_Arcs[at * n + next] == 0) continue;
            if (next == start)
            {
                m_Arcs[at * n + next]--;
                RemovePath(path, -1);
                int value = Worth(path) + Best();
                RemovePath(path, +1);
                m_Arcs[at * n + next]++;
                if (value > best) best = value;
                continue;
            }
            if (onPath[next]) continue;
            onPath[next] = true;
            path.Add(next);
            Cycles(start, next, path, onPath, ref best);
            path.RemoveAt(path.Count - 1);
            onPath[next] = false;
        }
    }

    // A cycle counts when it passes through a marked vertex.
    private int Worth(List<int> path)
    {
        if (m_Marked is null) return 1;
        for (int i = 0; i < path.Count; i++)
        {
            if (m_Marked[path[i]]) return 1;
        }
        return 0;
    }

    private void RemovePath(List<int> path, int delta)
    {
        for (int i = 0; i + 1 < path.Count; i++) m_Arcs[path[i] * m_Vertices + path[i + 1]] += delta;
    }

    private int FirstVertexWithArc()
    {
        for (int i = 0; i < m_Arcs.Length; i++)
        {
            if (m_Arcs[i] > 0) return i / m_Vertices;
        }
        return -1;
    }

    // Walks the memo back down: at each level takes a cycle that, with the best of what remains, makes the best value.
    private void Rebuild(List<int[]> cycles)
    {
        while (true)
        {
            int from = FirstVertexWithArc();
            if (from < 0) return;
            int target = Best();
            var found = FindCycleWorth(from, target);
            if (found is null) return;
            for (int i = 0; i < found.Length; i++) m_Arcs[found[i] * m_Vertices + found[(i + 1) % found.Length]]--;
            cycles.Add(found);
        }
    }

    private int[]? FindCycleWorth(int start, int total)
    {
        var path = new List<int> { start };
        var onPath = new bool[m_Vertices];
        onPath[start] = true;
        return Search(start, start, path, onPath, total);
    }

    private int[]? Search(int start, int at, List<int> path, bool[] onPath, int total)
    {
        int n = m_Vertices;
        for (int next = 0; next < n; next++)
        {
            if (m_Arcs[at * n + next] == 0) continue;
            if (next == start)
            {
                m_Arcs[at * n + next]--;
                RemovePath(path, -1);
                int value = Worth(path) + Best();
                RemovePath(path, +1);
                m_Arcs[at * n + next]++;
                if (value == total) return path.ToArray();
                continue;
            }
            if (onPath[next]) continue;
            onPath[next] = true;
            path.Add(next);
            var found = Search(start, next, path, onPath, total);
            path.RemoveAt(path.Count - 1);
            onPath[next] = false;
            if (found is not null) return found;
        }
        return null;
    }
}
