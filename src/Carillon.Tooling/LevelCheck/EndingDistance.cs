using Carillon.Game.Content.Audio;

namespace Carillon.Tooling.LevelCheck;

/// <summary>How far two endings are apart, note names only (octaves left out): the fewest notes changed, added or
/// taken away to turn one into the other.</summary>
public static class EndingDistance
{
    public static int Between(IReadOnlyList<int> a, IReadOnlyList<int> b)
    {
        var row = new int[b.Count + 1];
        for (int j = 0; j <= b.Count; j++) row[j] = j;
        for (int i = 1; i <= a.Count; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Count; j++)
            {
                int above = row[j];
                bool same = PitchNames.Of(a[i - 1]) == PitchNames.Of(b[j - 1]);
                row[j] = Math.Min(Math.Min(above + 1, row[j - 1] + 1), diagonal + (same ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Count];
    }
}
