using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>
/// The settings' way into the level builder. It shows only where the builder's tools came with the game (the
/// program hands them in); a game without them offers no builder, and neither does a guest level's play.
/// </summary>
public sealed class OpenBuilderButton : Component
{
    public Button? m_Button;

    private readonly Action m_Open;

    public OpenBuilderButton() => m_Open = open;

    public void setRefs() => m_Button = Node.GetComponent<Button>();

    protected override void OnEnable()
    {
        var services = World.ExistingService<LevelBuilderServices>();
        // A guest level is played on a save of its own, which the builder would take for the player's.
        if (services?.Prover is null || services.Scenes is null || World.ExistingService<Flow.GuestPlayServices>()?.IsPlaying == true)
        {
            Node.SetActive(false);
            return;
        }
        m_Button?.OnClick.Add(m_Open);
    }

    protected override void OnDisable() => m_Button?.OnClick.Remove(m_Open);

    private void open() => World.Service<LevelBuilderServices>().Scenes?.OpenFromGame();
}
