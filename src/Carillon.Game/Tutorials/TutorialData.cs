using Carillon.Engine.Assets;
using Carillon.Engine.Values;

namespace Carillon.Game.Tutorials;

/// <summary>
/// Where the tutorials run: the drag the control tutorial shows (on which level, from which cell to which, as column
/// and row of the level's board) and the level that introduces each booster (0: none does).
/// </summary>
public sealed class TutorialData : ConfigAsset, IValidatedContent
{
    [ContentField] public int ControlLevel { get; private set; } = 1;

    [ContentField] public Vec2i ControlFrom { get; private set; }

    [ContentField] public Vec2i ControlTo { get; private set; }

    [ContentField] public int RocketLevel { get; private set; }

    [ContentField] public int MagnifierLevel { get; private set; }

    public string? FindContentProblem()
    {
        if (ControlLevel < 0 || RocketLevel < 0 || MagnifierLevel < 0)
            return $"a tutorial's level is a level number, or 0 for none (found {ControlLevel}, {RocketLevel}, {MagnifierLevel})";
        if (ControlFrom == ControlTo && ControlLevel > 0) return "ControlFrom and ControlTo: the drag shown must go from one cell to another";
        return null;
    }

    /// <summary>For tests and tools: tutorials placed in code.</summary>
    public static TutorialData Of(int controlLevel, Vec2i from, Vec2i to, int rocketLevel, int magnifierLevel) => new()
    {
        name = "Tutorials", ControlLevel = controlLevel, ControlFrom = from, ControlTo = to,
        RocketLevel = rocketLevel, MagnifierLevel = magnifierLevel,
    };
}
