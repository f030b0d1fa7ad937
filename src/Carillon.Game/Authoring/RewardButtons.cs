using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// The result screens' buttons as an author dresses them: a glossy rounded face in the button's colour, a darker
/// tint while pressed and a greyed one while disabled, a bold outlined caption that squashes under the finger.
/// </summary>
public static class RewardButtons
{
    public static readonly ColorBlock Tints = new(
        Rgba.White, Rgba.FromBytes(214, 208, 232), Rgba.FromBytes(200, 200, 210, 170));

    /// <summary>A button centred at <paramref name="position"/> of its parent's centre, with its caption as first child.</summary>
    public static Button Rounded(string name, SceneNode parent, Vec2 position, Vec2 size, Rgba color, string caption, float fontSize)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size);
        UiNodes.PanelFace(node, color);
        var button = node.AddComponent<Button>();
        button.Colors = Tints;
        UiCaptions.Outlined(node, caption, fontSize, Vec2.Zero, size - new Vec2(40f, 20f));
        node.AddComponent<PressPunch>().setRefs();
        return button;
    }
}
