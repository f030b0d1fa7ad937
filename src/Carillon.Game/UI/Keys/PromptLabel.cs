using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// A prompt that names a key or the controller's button for the same thing (1 or X on the rocket's button), as
/// the hand used last: it changes with the next input of the other hand. With a controller the cap turns round,
/// as the controller's face buttons are.
/// </summary>
public sealed class PromptLabel : Component
{
    public TextLabel? m_Label;
    public Image? m_Face;
    public Sprite? m_KeySprite;
    public Sprite? m_ButtonSprite;
    public string m_KeyText = "";
    public string m_ButtonText = "";

    /// <summary>Editor step: the label, the cap's face (if any) and the two wordings with the two faces.</summary>
    public void setRefs(TextLabel label, string keyText, string buttonText, Image? face = null, Sprite? buttonSprite = null)
    {
        m_Label = label;
        m_KeyText = keyText;
        m_ButtonText = buttonText;
        m_Face = face;
        m_KeySprite = face?.Sprite;
        m_ButtonSprite = buttonSprite;
    }

    /// <summary>The wording shown now.</summary>
    public string Shown => m_Label?.Text ?? "";

    protected override void OnEnable() => refresh();

    protected override void Update() => refresh();

    private void refresh()
    {
        if (m_Label is null) return;
        bool controller = Prompts.ShowController(World);
        string text = controller ? m_ButtonText : m_KeyText;
        if (!ReferenceEquals(m_Label.Text, text) && m_Label.Text != text) m_Label.Text = text;
        if (m_Face is null || m_ButtonSprite is null) return;
        var sprite = controller ? m_ButtonSprite : m_KeySprite;
        if (!ReferenceEquals(m_Face.Sprite, sprite)) m_Face.Sprite = sprite;
    }
}
