using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.UI;

namespace Carillon.Game.Tutorials;

/// <summary>
/// A pointer picture that follows the mouse, for recording videos of the game: S shows it, D hides it, a press
/// squeezes it and V puts its size back at once.
/// </summary>
public sealed class CreativeHand : Component
{
    public const float PressedScale = 0.65f;
    public const float PressTime = 0.1f;

    public Image? m_Image;

    public void setRefs() => m_Image = Node.GetComponent<Image>();

    protected override void Update()
    {
        if (m_Image is null) return;
        var input = World.Service<InputState>();
        // Letters typed into a field are not the pointer's keys.
        bool typing = input.AnyKeyDown && UI.Keys.PopupKeys.topPopup() is ITakesTyping;
        if (input.GetKeyDown(Key.S) && !typing) m_Image.Enabled = true;
        if (input.GetKeyDown(Key.D) && !typing) m_Image.Enabled = false;

        float scale = MainCanvas.IsInstanceNull ? 1f : MainCanvas.Instance?.Canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        var rect = RectTransform.Of(Node);
        rect.AnchoredPosition = input.PointerPosition / scale;

        var node = m_Image.Node;
        if (input.GetButtonDown(PointerButton.Left) && m_Image.Enabled)
        {
            node.KillTweens();
            node.ScaleTo(PressedScale, PressTime);
        }
        if (input.GetButtonUp(PointerButton.Left) && m_Image.Enabled)
        {
            node.KillTweens();
            node.ScaleTo(1f, PressTime);
        }
        if (input.GetKeyDown(Key.V) && !typing)
        {
            node.KillTweens();
            node.LocalScale = Vec3.One;
        }
    }
}
