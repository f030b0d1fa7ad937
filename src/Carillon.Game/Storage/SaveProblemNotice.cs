using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Storage;

/// <summary>
/// Tells the player, once for each stretch of failed saves, that the progress is not reaching the disk (a full
/// disk, a folder gone or made read-only). The game goes on and keeps trying; the notice shows for a few seconds
/// and never takes a press.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string VisualNode = "Visual";
    public const string Message = "Your progress could not be saved.\nThe game keeps trying.";

    /// <summary>How long the notice stays, in real seconds.</summary>
    public const float ShowSeconds = 5f;

    private SceneNode? m_Visual;
    private bool m_Told;
    private float m_Left;

    internal SceneNode? Visual => m_Visual;

    /// <summary>Editor step: the node that holds everything visible.</summary>
    internal void setRefs() => m_Visual = Node.Find(VisualNode);

    protected override void Awake() => m_Visual?.SetActive(false);

    protected override void Update()
    {
        if (m_Left > 0f)
        {
            m_Left -= World.Clock.UnscaledDeltaTime;
            if (m_Left <= 0f) m_Visual?.SetActive(false);
        }
        bool failing = StoreAccess.Prefs.LastWriteFailed;
        if (!failing)
        {
            // Saved again: a later failure is news again.
            m_Told = false;
            return;
        }
        if (m_Told) return;
        m_Told = true;
        m_Left = ShowSeconds;
        m_Visual?.SetActive(true);
    }
}
