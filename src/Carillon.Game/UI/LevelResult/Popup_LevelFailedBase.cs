using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.UI.LevelResult;

/// <summary>What both fail screens share: the title that names the failed level.</summary>
public abstract class Popup_LevelFailedBase : PopupBase
{
    /// <summary>The back key leaves this screen where it is: only its own buttons move the game on.</summary>
    public override bool OnBackKey() => true;

    public const string TitleNode = "Title";
    public const string k_LevelStringFormat = "Level {0} \n FAILED";

    protected TextLabel[] m_LevelTitles = Array.Empty<TextLabel>();

    internal IReadOnlyList<TextLabel> LevelTitles => m_LevelTitles;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_LevelTitles = Node.FindDeepChild<SceneNode>(TitleNode)?.GetComponentsInChildren<TextLabel>(includeInactive: true).ToArray()
            ?? Array.Empty<TextLabel>();
    }

    protected override void OnEnable()
    {
        string title = string.Format(CultureInfo.InvariantCulture, k_LevelStringFormat, GameManager?.CurrentLevel ?? 0);
        for (int i = 0; i < m_LevelTitles.Length; i++) m_LevelTitles[i].Text = title;
    }
}
