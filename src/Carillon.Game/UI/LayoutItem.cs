using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// One thing on the screen and the rectangle it takes there, in pixels from the bottom left; for words, the height
/// of their capital letters in pixels.
/// </summary>
public readonly record struct LayoutItem(string Kind, string Name, UiRect Rect, float CapHeight = 0f)
{
    public const string Text = "text";
    public const string Strip = "strip";
    public const string Title = "title";
    public const string Cell = "cell";
    public const string Board = "board";
    public const string Button = "button";
    public const string Panel = "panel";
    public const string Slot = "slot";
    public const string CurrentSlot = "current-slot";
    public const string MapView = "map-view";
}
