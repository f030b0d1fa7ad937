using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The interface size of the settings: a tap goes on to the next size (100, 125, 150 %, round again).</summary>
public sealed class SizeSetting : Component
{
    public Button? m_Button;
    public TextLabel? m_Caption;

    public void setRefs(Button button, TextLabel caption)
    {
        m_Button = button;
        m_Caption = caption;
    }

    /// <summary>The caption for a size in percent.</summary>
    public static string CaptionOf(int percent) => percent switch
    {
        125 => "INTERFACE SIZE: 125 %",
        150 => "INTERFACE SIZE: 150 %",
        _ => "INTERFACE SIZE: 100 %",
    };

    protected override void Awake() => m_Button.Set(tap);

    protected override void OnEnable() => refresh();

    private void tap()
    {
        var sizes = ComfortSettings.InterfaceSizes;
        int at = Array.IndexOf(sizes, ComfortSettings.InterfaceSize);
        ComfortSettings.InterfaceSize = sizes[(at + 1) % sizes.Length];
        refresh();
    }

    private void refresh()
    {
        if (m_Caption is not null) m_Caption.Text = CaptionOf(ComfortSettings.InterfaceSize);
    }
}
