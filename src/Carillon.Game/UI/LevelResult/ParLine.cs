using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Flow;
using Carillon.Game.Slots;

namespace Carillon.Game.UI.LevelResult;

/// <summary>The win screen's line of the drags the player used beside the level's par: "3 drags - par 3".</summary>
public sealed class ParLine : Component
{
    private TextLabel? m_Label;

    internal TextLabel? Label => m_Label;

    /// <summary>Editor step: the label on the same node.</summary>
    internal void setRefs() => m_Label = Node.GetComponent<TextLabel>();

    // Written when the win screen opens, before the stored level moves on to the next.
    protected override void OnEnable()
    {
        if (m_Label is null) return;
        var game = GameManager.IsInstanceNull ? null : GameManager.Instance;
        var history = DragHistory.IsInstanceNull ? null : DragHistory.Instance;
        if (game is null || history is null)
        {
            m_Label.Text = "";
            return;
        }
        m_Label.Text = LevelPar.Line(history.DragsMade, LevelPar.Of(game.CurrentLevel));
    }
}
