using Carillon.Engine.Assets;
using Carillon.Engine.Values;

namespace Carillon.Game.Tutorials;

/// <summary>The drag the control tutorial shows: on which level, from which cell to which (column, row of the level's board).</summary>
public sealed class ControlTutorialData : ConfigAsset
{
    [ContentField] public int Level { get; private set; } = 1;

    [ContentField] public Vec2i From { get; private set; }

    [ContentField] public Vec2i To { get; private set; }

    /// <summary>For tests and tools: a tutorial made in code.</summary>
    public static ControlTutorialData Of(int level, Vec2i from, Vec2i to) => new() { Level = level, From = from, To = to, name = "ControlTutorial" };
}
