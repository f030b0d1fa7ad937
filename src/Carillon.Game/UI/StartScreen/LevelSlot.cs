using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI.StartScreen;

/// <summary>One level of the map: its number, background, the outline and glow of the current level, a tick once passed.</summary>
public sealed class LevelSlot : Component
{
    public const string DisplayNode = "Display";
    public const string BackgroundNode = "Background";
    public const string BlurNode = "Blur";
    public const string CompletedIconNode = "CompletedIcon";
    public const string LockIconNode = "LockIcon";
    public const string ParIconNode = "ParIcon";

    private TextLabel? m_LevelDisplay;
    private Image? m_Outline;
    private Image? m_Background;
    private Image? m_Blur;
    private SceneNode? m_CompletedIcon;
    private SceneNode? m_LockIcon;
    private SceneNode? m_ParIcon;

    internal TextLabel? LevelDisplay => m_LevelDisplay;
    internal Image? Outline => m_Outline;
    internal Image? Background => m_Background;
    internal Image? Blur => m_Blur;
    internal SceneNode? CompletedIcon => m_CompletedIcon;
    internal SceneNode? LockIcon => m_LockIcon;
    internal SceneNode? ParIcon => m_ParIcon;

    /// <summary>Editor step: the slot's own outline and its named children.</summary>
    internal void setRefs()
    {
        m_LevelDisplay = Node.FindDeepChild<TextLabel>(DisplayNode);
        m_Outline = Node.GetComponent<Image>();
        m_Background = Node.FindDeepChild<Image>(BackgroundNode);
        m_Blur = Node.FindDeepChild<Image>(BlurNode);
        m_CompletedIcon = Node.FindDeepChild<SceneNode>(CompletedIconNode);
        // The lock is a decoration some slot layouts leave out, so its absence is not an authoring error.
        m_LockIcon = FindingChildExtension.FindDeepChild(Node, LockIconNode);
        m_ParIcon = FindingChildExtension.FindDeepChild(Node, ParIconNode);
    }

    /// <summary>The level the slot shows (0 before the first page set-up).</summary>
    public int Level { get; private set; }

    /// <summary>Shows <paramref name="level"/> on a plain slot: no tick, no lock, no star, white outline, no glow.</summary>
    public void Init(int level, Sprite? background)
    {
        Level = level;
        m_CompletedIcon?.SetActive(false);
        m_LockIcon?.SetActive(false);
        m_ParIcon?.SetActive(false);
        if (m_Outline is not null) m_Outline.Color = Rgba.White;
        m_Blur?.Node.SetActive(false);
        if (m_LevelDisplay is not null) m_LevelDisplay.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_Background is not null) m_Background.Sprite = background;
    }

    /// <summary>The level was passed; the star beside the tick when it was won in no more drags than its par.</summary>
    public void Completed()
    {
        m_CompletedIcon?.SetActive(true);
        m_ParIcon?.SetActive(Level >= 1 && LevelPar.SolvedAtPar(Level));
    }

    /// <summary>The level is still ahead of the player.</summary>
    public void Locked() => m_LockIcon?.SetActive(true);

    /// <summary>The level to be played: tinted outline and the glow behind it.</summary>
    public void Selected(Rgba color)
    {
        if (m_Outline is not null) m_Outline.Color = color;
        m_Blur?.Node.SetActive(true);
    }
}
