using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The reduced motion switch of the settings: a tap turns it over, and its caption says which way it stands.</summary>
public sealed class MotionSetting : Component
{
    public const string OnCaption = "REDUCED MOTION: ON";
    public const string OffCaption = "REDUCED MOTION: OFF";

    public Button? m_Button;
    public TextLabel? m_Caption;

    public void setRefs(Button button, TextLabel caption)
    {
        m_Button = button;
        m_Caption = caption;
    }

    protected override void Awake() => m_Button.Set(tap);

    protected override void OnEnable() => refresh();

    private void tap()
    {
        ComfortSettings.ReducedMotion = !ComfortSettings.ReducedMotion;
        refresh();
    }

    private void refresh()
    {
        if (m_Caption is not null) m_Caption.Text = ComfortSettings.ReducedMotion ? OnCaption : OffCaption;
    }
}
