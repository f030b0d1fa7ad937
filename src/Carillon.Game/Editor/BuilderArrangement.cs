namespace Carillon.Game.Editor;

/// <summary>How the builder's screen is arranged in its window.</summary>
public enum BuilderArrangement
{
    /// <summary>A wide window: the tools left of the board, the palettes right of it.</summary>
    Wide,

    /// <summary>A portrait or small window: the board on top, the tools and the palettes below it, side by side or behind tabs.</summary>
    Tall,
}
