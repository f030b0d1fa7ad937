using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.UI.StartScreen;

/// <summary>How the level map's slots look: the outline of the current level and the backgrounds of reached and unreached levels.</summary>
public sealed class SlotVisualData
{
    public SlotVisualData(Rgba selectionColor, VisualData<Sprite?> buttonBackground)
    {
        SelectionColor = selectionColor;
        ButtonBackground = buttonBackground;
    }

    /// <summary>The outline colour of the slot of the level to be played.</summary>
    public Rgba SelectionColor { get; }

    /// <summary><c>Active</c> for levels already reached, <c>Passive</c> for levels still ahead.</summary>
    public VisualData<Sprite?> ButtonBackground { get; }
}
