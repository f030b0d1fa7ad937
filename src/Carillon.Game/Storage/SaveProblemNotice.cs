using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Storage;

/// <summary>
/// Tells the player, once for each stretch of failed saves, that the progress is not reaching the disk (a full
/// disk, a folder gone or made read-only), and once at start when the last run's progress could not all be read
/// back (the log says what). The game goes on and keeps trying; the notice shows for a few seconds and never takes
/// a press.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string VisualNode = "Visual";
    public const string Message = "Your progress could not be saved.\nThe game keeps trying.";
    public const string LostMessage = "Your saved progress was damaged.\nWhat could be read was kept.";

    /// <summary>How long the notice stays, in real seconds.</summary>
    public const float ShowSeconds = 5f;

    private SceneNode? m_Visual;
    private TextLabel? m_Text;
    private bool m_Told;
    private bool m_ToldOfLoss;
    private float m_Left;

    internal SceneNode? Visual => m_Visual;

    /// <summary>Editor step: the node that holds everything visible.</summary>
    internal void setRefs()
    {
        m_Visual = Node.Find(VisualNode);
        m_Text = m_Visual?.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    protected override void Awake() => m_Visual?.SetActive(false);

    protected override void Update()
    {
        if (m_Left > 0f)
        {
            m_Left -= World.Clock.UnscaledDeltaTime;
            if (m_Left <= 0f) m_Visual?.SetActive(false);
        }
        var prefs = StoreAccess.Prefs;
        if (!m_ToldOfLoss && prefs.LoadLoss is not null)
        {
            m_ToldOfLoss = true;
            show(LostMessage);
            return;
        }
        bool failing = prefs.LastWriteFailed;
        if (!failing)
        {
            // Saved again: a later failure is news again.
            m_Told = false;
            return;
        }
        if (m_Told) return;
        m_Told = true;
        show(Message);
    }

    private void show(string message)
    {
        if (m_Text is not null) m_Text.Text = message;
        m_Left = ShowSeconds;
        m_Visual?.SetActive(true);
    }
}
