using Carillon.Game.Melody;
using Carillon.Game.UI;

namespace Carillon.Game.Tutorials;

/// <summary>The magnifier's tutorial: once the magnifier is armed, the hand moves to the first hidden note.</summary>
public sealed class MagnifierTutorialHandler : BoosterTutorial
{
    protected override void tutorPlayer()
    {
        var notes = PopupManager.Existing?.NoteHandler;
        if (notes is null) return;
        foreach (var note in notes.Notes)
        {
            if (!note.IsHidden) continue;
            m_Hand?.PlayAnimation(note.Node.Position);
            BlockedDisplay.onHide.Add(FinishTutorialHandler);
            return;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        BlockedDisplay.onHide.Remove(FinishTutorialHandler);
    }
}
