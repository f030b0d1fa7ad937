using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>One switch of the settings popup: a tap turns its stored setting over, and its icon shows on or off.</summary>
public abstract class SettingsItem : Component
{
    public const string IconNode = "Icon";

    private Image? m_Icon;
    private Button? m_Button;

    /// <summary>The picture for "off", set by the author; "on" is the icon's own picture.</summary>
    public Sprite? m_IconSpriteOff;

    private Sprite? m_IconSpriteOn;

    private readonly Action m_Tap;

    protected SettingsItem() => m_Tap = tap;

    /// <summary>The stored switch this item turns.</summary>
    protected abstract StorageManagerBase.AudioDataBase? m_AudioData { get; }

    internal Image? Icon => m_Icon;

    internal Button? Button => m_Button;

    /// <summary>Editor step: the "Icon" picture and the button on this node.</summary>
    internal void setRefs()
    {
        m_Icon = Node.FindDeepChild<Image>(IconNode);
        m_Button = Node.GetComponent<Button>();
    }

    protected override void Awake()
    {
        m_IconSpriteOn = m_Icon?.Sprite;
        m_Button.Set(m_Tap);
    }

    protected override void OnEnable() => refresh();

    private void tap()
    {
        var data = m_AudioData;
        if (data is null) return;
        data.IsOn = !data.IsOn;
        refresh();
    }

    private void refresh()
    {
        var data = m_AudioData;
        if (data is null || m_Icon is null) return;
        bool on = data.IsOn;
        m_Icon.Sprite = on ? m_IconSpriteOn : m_IconSpriteOff;
        var colors = GameConfig.Instance?.Popup.SettingsIconColor;
        if (colors is not null) m_Icon.Color = on ? colors.Active : colors.Passive;
    }
}
