namespace Carillon.LevelDesigner;

/// <summary>
/// One level as its author writes it: the idea it teaches, the phrase it plays (a tune, the clip its phrase ends
/// on, how many notes), where the ball comes from, which notes are hidden, the fewest drags wanted, and the
/// finished board, top row first. <see cref="LocksMove"/>: the scramble may carry a locked corner to another cell
/// too; <see cref="Needs"/>: what the plan must use for the level to keep its idea ("broken", "freed", "bounce");
/// <see cref="ModelDrags"/>: when above 0, the modelled player must win the shipped board within that many drags
/// (a breather that really is easy).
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
    int ModelDrags,
    IReadOnlyList<string[]> Rows);
