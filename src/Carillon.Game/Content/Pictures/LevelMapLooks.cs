using Carillon.Engine.UI;

namespace Carillon.Game.Content.Pictures;

/// <summary>The pictures of the level map; any of them may be missing, and plain coloured shapes stand in.</summary>
public sealed record LevelMapLooks(
    Sprite? SlotDisc = null,
    Sprite? Glow = null,
    Sprite? ReachedBackground = null,
    Sprite? AheadBackground = null,
    Sprite? Tick = null,
    Sprite? Lock = null,
    Sprite? BarPicture = null)
{
    public static readonly LevelMapLooks Plain = new();
}
