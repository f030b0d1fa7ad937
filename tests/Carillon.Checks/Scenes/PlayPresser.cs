using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Checks.Scenes;

/// <summary>
/// Presses the start screen's play button once, a moment after the button is shown and ready, then removes
/// itself: the window checks use it to look at a level in play without a mouse.
/// </summary>
public sealed class PlayPresser : Component
{
    public const string NodeName = "PlayPresser";

    /// <summary>How long the button has to be ready first, so the popup has finished opening.</summary>
    public const float SettleSeconds = 0.8f;

    private Button? m_Play;
    private float m_ReadyFor;

    /// <summary>Play is not pressed before this drawn frame (a picture of the level map is taken first).</summary>
    public int NotBeforeFrame { get; set; }

    protected override void Update()
    {
        // The start's frames under its black screen ran before the window's first picture.
        int unseen = World.ExistingService<UnseenStartFrames>()?.Count ?? 0;
        if (World.Clock.FrameCount - unseen < NotBeforeFrame) return;
        m_Play ??= findPlay();
        if (m_Play is null || !m_Play.Node.ActiveInHierarchy || !m_Play.IsInteractable())
        {
            m_ReadyFor = 0f;
            return;
        }
        m_ReadyFor += World.Clock.UnscaledDeltaTime;
        if (m_ReadyFor < SettleSeconds) return;
        m_Play.OnClick.Invoke();
        Destroy(Node);
    }

    private Button? findPlay()
    {
        var roots = World.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var button = find(roots[i]);
            if (button is not null) return button;
        }
        return null;
    }

    // A quiet search: the button is missing until the start screen is built, and that is no fault.
    private static Button? find(SceneNode node)
    {
        if (node.Name == Popup_LevelStart.ButtonPlayNode && node.GetComponent<Button>() is { } button) return button;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = find(node.GetChild(i));
            if (found is not null) return found;
        }
        return null;
    }
}
