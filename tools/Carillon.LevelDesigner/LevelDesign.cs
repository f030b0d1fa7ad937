namespace Carillon.LevelDesigner;

/// <summary>
/// One level as its author writes it: the idea it teaches, the phrase it plays (a tune, the clip its phrase ends
/// on, how many notes), where the ball comes from, which notes are hidden, the fewest drags wanted, and the
/// finished board, top row first. <see cref="LocksMove"/>: the scramble may carry a locked corner to another cell
/// too; <see cref="Needs"/>: what the plan must use for the level to keep its idea ("broken", "freed", "bounce").
/// </summary>
public sealed record LevelDesign(
    int Number,
    string Idea,
    string Tune,
    int PhraseEnd,
    int Notes,
    string SpawnSide,
    int SpawnLine,
    IReadOnlyList<int> Hidden,
    int Drags,
    int Seed,
    bool MovesOnly,
    bool LocksMove,
    IReadOnlyList<string> Needs,
    long NodeBudget,
    IReadOnlyList<string[]> Rows);
