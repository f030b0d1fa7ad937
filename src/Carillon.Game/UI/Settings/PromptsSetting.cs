using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The prompts' choice of the settings: a tap goes on to the next (automatic, keys, controller, round again).</summary>
public sealed class PromptsSetting : Component
{
    public Button? m_Button;
    public TextLabel? m_Caption;

    public void setRefs(Button button, TextLabel caption)
    {
        m_Button = button;
        m_Caption = caption;
    }

    /// <summary>The caption for a choice.</summary>
    public static string CaptionOf(PromptChoice choice) => choice switch
    {
        PromptChoice.Keys => "PROMPTS: KEYS",
        PromptChoice.Controller => "PROMPTS: CONTROLLER",
        _ => "PROMPTS: AUTOMATIC",
    };

    protected override void Awake() => m_Button.Set(tap);

    protected override void OnEnable() => refresh();

    private void tap()
    {
        ComfortSettings.Prompts = (PromptChoice)(((int)ComfortSettings.Prompts + 1) % 3);
        refresh();
    }

    private void refresh()
    {
        if (m_Caption is not null) m_Caption.Text = CaptionOf(ComfortSettings.Prompts);
    }
}
