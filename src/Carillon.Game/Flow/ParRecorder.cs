using Carillon.Engine.Scene;
using Carillon.Game.Slots;
using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>Keeps the drags of each win as the level's best when they are fewer than before.</summary>
public sealed class ParRecorder : Component
{
    private readonly Action m_OnLevelCompleted;

    public ParRecorder()
    {
        m_OnLevelCompleted = onLevelCompleted;
    }

    protected override void OnEnable() => GameManager.onLevelCompleted.Add(m_OnLevelCompleted);

    protected override void OnDisable() => GameManager.onLevelCompleted.Remove(m_OnLevelCompleted);

    // The stored level has not moved on yet: this is the level just won.
    private void onLevelCompleted()
    {
        var game = GameManager.IsInstanceNull ? null : GameManager.Instance;
        var history = DragHistory.IsInstanceNull ? null : DragHistory.Instance;
        if (game is null || history is null) return;
        BestDragCounts.Record(game.CurrentLevel, history.DragsMade);
    }
}
