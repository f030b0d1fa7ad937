namespace Carillon.Tooling.Solving;

/// <summary>
/// The note handler's judging, reduced to its state: attempts of N strikes. A right strike advances; a wrong one
/// is marked and the attempt runs on to its last tile; the strike after a full attempt that was not a win clears
/// the tiles and counts as the first note of a new attempt. Losing a ball clears the tiles too.
/// </summary>
public struct NoteJudge
{
    /// <summary>Position of the next tile to fill, from 0.</summary>
    public int Index;

    /// <summary>Every tile filled so far in this attempt is right.</summary>
    public bool AllRight;

    public static NoteJudge Fresh => new() { Index = 0, AllRight = true };

    /// <summary>Judges one strike against the melody; true when it completes the melody.</summary>
    public bool Strike(int note, int[] melody)
    {
        if (Index >= melody.Length)
        {
            Index = 0;
            AllRight = true;
        }
        if (melody[Index] != note) AllRight = false;
        Index++;
        return Index >= melody.Length && AllRight;
    }

    /// <summary>Would this note be marked right at the current tile (after the clearing of a full attempt)?</summary>
    public readonly bool IsRight(int note, int[] melody)
    {
        int index = Index >= melody.Length ? 0 : Index;
        return melody[index] == note;
    }

    /// <summary>A small number for this state, 0 ≤ key ≤ 2 × melody length + 1, for loop detection.</summary>
    public readonly int Key => Index * 2 + (AllRight ? 1 : 0);
}
