namespace Carillon.Tooling.Solving;

/// <summary>
/// Joins the cycles of an exchange into the rings the drags pass pieces round. A cycle with no corner in it costs
/// two drags more than one with a corner, so every such cycle is spliced into a ring it shares a kind of piece
/// with (a ring may then pass the same kind twice): into one with a corner where it can, else into another ring
/// without one, so that what is left without a corner is one ring per group of kinds the exchange links together.
/// </summary>
internal static class RingJoiner
{
    /// <summary>
    /// Joins <paramref name="cycles"/> (vertices in order) in place; <paramref name="grabbable"/> marks the kinds
    /// a drag can start from.
    /// </summary>
    public static void Join(List<int[]> cycles, bool[] grabbable)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < cycles.Count && !joined; i++)
            {
                if (HasCorner(cycles[i], grabbable)) continue;
                int into = Partner(cycles, i, grabbable, wantCorner: true);
                if (into < 0) into = Partner(cycles, i, grabbable, wantCorner: false);
                if (into < 0) continue;
                cycles[into] = Splice(cycles[into], cycles[i]);
                cycles.RemoveAt(i);
                joined = true;
            }
        }
    }

    public static bool HasCorner(int[] ring, bool[] grabbable)
    {
        foreach (int v in ring)
        {
            if (grabbable[v]) return true;
        }
        return false;
    }

    /// <summary>The ring with <paramref name="inserted"/> passed round where it first meets a kind of it.</summary>
    public static int[] Splice(int[] ring, int[] inserted)
    {
        for (int at = 0; at < ring.Length; at++)
        {
            int shared = Array.IndexOf(inserted, ring[at]);
            if (shared < 0) continue;
            var result = new int[ring.Length + inserted.Length];
            int n = 0;
            for (int k = 0; k <= at; k++) result[n++] = ring[k];
            // The inserted ring from just after the shared kind round to it again.
            for (int k = 1; k <= inserted.Length; k++) result[n++] = inserted[(shared + k) % inserted.Length];
            for (int k = at + 1; k < ring.Length; k++) result[n++] = ring[k];
            return result;
        }
        throw new InvalidOperationException("the rings share no kind of piece");
    }

    private static int Partner(List<int[]> cycles, int lonely, bool[] grabbable, bool wantCorner)
    {
        for (int j = 0; j < cycles.Count; j++)
        {
            if (j == lonely || HasCorner(cycles[j], grabbable) != wantCorner) continue;
            if (Shares(cycles[j], cycles[lonely])) return j;
        }
        return -1;
    }

    private static bool Shares(int[] a, int[] b)
    {
        foreach (int v in a)
        {
            if (Array.IndexOf(b, v) >= 0) return true;
        }
        return false;
    }
}
