using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.UI;

/// <summary>
/// Draws the interface at the size the player chose (100, 125 or 150 %), as far as the window has room for it:
/// whenever the window, the screen on top or the chosen size changes, the chosen size is tried first and, while
/// the layout check finds a part outside the window or two parts on one another (over a popup other than the level
/// map: a part outside the window), a quarter less, down to 100 %.
/// A size given up is tried once more a second later, as what stood in its way may have been a screen on its way
/// out (the level map fading as a level starts).
/// </summary>
public sealed class InterfaceSizer : Component
{
    /// <summary>How much a size that does not fit is made smaller at a time.</summary>
    public const float Step = 0.25f;

    /// <summary>Seconds after a size was given up until it is tried once more.</summary>
    public const float RetryAfter = 1f;

    /// <summary>
    /// Frames a size must stay sound before it is kept, or unsound before it is given up: the board is framed for
    /// the interface a frame after it changes.
    /// </summary>
    public const int SoundFrames = 3;

    private readonly List<LayoutItem> m_Items = new();
    private readonly List<string> m_Problems = new();
    private readonly Action m_OnChanged;
    private CanvasScaler? m_Scaler;
    private int m_Width = -1;
    private int m_Height = -1;
    private object? m_Top;
    private bool m_Playing;
    private int m_SoundFor = -1;
    private int m_UnsoundFor;
    // When to try the chosen size once more: -1 not yet due, -2 done since the last change.
    private double m_RetryAt = -1;

    public InterfaceSizer() => m_OnChanged = changed;

    /// <summary>The size the interface is drawn at now, 1 for 100 %.</summary>
    public float Applied => m_Scaler?.Magnification ?? 1f;

    /// <summary>True once the size in use has been found sound (or is 100 %, which always is).</summary>
    public bool IsSettled => m_SoundFor < 0;

    /// <summary>Editor step: the scaler on this node.</summary>
    public void setRefs() => m_Scaler = Node.GetComponent<CanvasScaler>();

    protected override void OnEnable()
    {
        ComfortSettings.onChanged.Add(m_OnChanged);
        changed();
    }

    protected override void OnDisable() => ComfortSettings.onChanged.Remove(m_OnChanged);

    protected override void LateUpdate()
    {
        if (m_Scaler is null) return;
        var screen = World.Service<ScreenInfo>();
        object? top = Keys.PopupKeys.topPopup();
        var clock = PlayClock.IsInstanceNull ? null : PlayClock.Instance;
        bool playing = clock is { IsPlaying: true };
        if (screen.Width != m_Width || screen.Height != m_Height || !ReferenceEquals(top, m_Top) || playing != m_Playing)
        {
            m_Width = screen.Width;
            m_Height = screen.Height;
            m_Top = top;
            m_Playing = playing;
            changed();
        }
        if (IsSettled)
        {
            if (m_RetryAt >= 0 && World.Clock.UnscaledTimeAsDouble >= m_RetryAt)
            {
                m_RetryAt = -2;
                restart();
            }
            return;
        }

        m_Items.Clear();
        m_Problems.Clear();
        ScreenLayout.Collect(World, m_Items);
        // A popup covers the screen under it by design: over one, only a part leaving the window counts. The level
        // map is the screen itself.
        if (m_Top is null or StartScreen.Popup_LevelStart) LayoutCheck.Problems(m_Items, m_Width, m_Height, m_Problems);
        else LayoutCheck.Outside(m_Items, m_Width, m_Height, m_Problems);
        if (m_Problems.Count > 0 && m_Scaler.Magnification > 1f)
        {
            m_SoundFor = 0;
            if (++m_UnsoundFor >= SoundFrames)
            {
                m_Scaler.Magnification = Math.Max(1f, m_Scaler.Magnification - Step);
                m_UnsoundFor = 0;
            }
        }
        else
        {
            m_UnsoundFor = 0;
            if (++m_SoundFor >= SoundFrames || m_Scaler.Magnification <= 1f)
            {
                m_SoundFor = -1;
                // Settled below the chosen size for the first time since the last change: try again in a while.
                if (m_RetryAt == -1 && m_Scaler.Magnification < ComfortSettings.InterfaceSize / 100f)
                    m_RetryAt = World.Clock.UnscaledTimeAsDouble + RetryAfter;
            }
        }
        m_Items.Clear();
        m_Problems.Clear();
    }

    private void changed()
    {
        m_RetryAt = -1;
        restart();
    }

    // Tries the chosen size again from the top.
    private void restart()
    {
        if (m_Scaler is null) return;
        int chosen = ComfortSettings.InterfaceSize;
        m_Scaler.Magnification = chosen / 100f;
        m_SoundFor = chosen > 100 ? 0 : -1;
        m_UnsoundFor = 0;
    }
}
