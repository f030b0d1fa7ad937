using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.UI.Settings;

/// <summary>
/// A sliding on/off switch: a tap slides the handle across in 0.2 s, then the switch shows its new state and tells
/// its listeners. Its on look is taken from its own layout, which must show the on state.
/// </summary>
public sealed class SettingToggle : Component
{
    public const string HandleNode = "Handle";
    public const string SwitchNode = "Switch";
    public const float SlideTime = 0.2f;

    /// <summary>Background picture for off, set by the author.</summary>
    public Sprite? m_BackgroundOffSprite;

    /// <summary>Handle colour for off, set by the author.</summary>
    public Rgba m_HandleOffColor = Rgba.FromBytes(200, 200, 210);

    private Image? m_Handle;
    private Image? m_Background;
    private Button? m_Button;

    private float m_ActivePosition;
    private Sprite? m_ActiveBackground;
    private Rgba m_ActiveHandleColor;
    private bool m_OnLookCaptured;

    private TweenHandle m_MovingTween;
    private bool m_Value;

    private readonly Action m_OnClick;
    private readonly Action m_OnSlid;

    /// <summary>Raised with the new state once the handle has slid across.</summary>
    public readonly CallbackList<bool> onValueChanged = new();

    public SettingToggle()
    {
        m_OnClick = onClick;
        m_OnSlid = onSlid;
    }

    public bool Value => m_Value;

    internal Image? Handle => m_Handle;

    internal Image? Background => m_Background;

    internal Button? Button => m_Button;

    internal void setRefs()
    {
        m_Handle = Node.FindDeepChild<Image>(HandleNode);
        m_Background = Node.FindDeepChild<Image>(SwitchNode);
        m_Button = Node.GetComponent<Button>();
    }

    protected override void Awake() => m_Button.Set(m_OnClick);

    private void onClick()
    {
        m_Value = !m_Value;
        playAnimation();
    }

    private void playAnimation()
    {
        m_MovingTween.Kill();
        if (m_Handle is null)
        {
            onSlid();
            return;
        }
        float target = m_Value ? m_ActivePosition : -m_ActivePosition;
        m_MovingTween = m_Handle.RectTransform.AnchorXTo(target, SlideTime).OnComplete(m_OnSlid);
    }

    private void onSlid()
    {
        refresh();
        onValueChanged.Invoke(m_Value);
    }

    /// <summary>Shows <paramref name="value"/> at once, without telling the listeners.</summary>
    public void SetValue(bool value)
    {
        if (!m_OnLookCaptured)
        {
            m_OnLookCaptured = true;
            if (m_Handle is not null)
            {
                m_ActivePosition = m_Handle.RectTransform.AnchoredPosition.X;
                m_ActiveHandleColor = m_Handle.Color;
            }
            m_ActiveBackground = m_Background?.Sprite;
        }
        m_Value = value;
        refresh();
    }

    private void refresh()
    {
        if (m_Background is not null) m_Background.Sprite = m_Value ? m_ActiveBackground : m_BackgroundOffSprite;
        if (m_Handle is null) return;
        m_Handle.Color = m_Value ? m_ActiveHandleColor : m_HandleOffColor;
        var rect = m_Handle.RectTransform;
        rect.AnchoredPosition = new Vec2(m_Value ? m_ActivePosition : -m_ActivePosition, rect.AnchoredPosition.Y);
    }
}
