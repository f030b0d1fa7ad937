using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// The result screens' buttons as an author dresses them: a glossy rounded face in the button's colour, a darker
/// tint while pressed and a greyed one while disabled, a bold outlined caption that squashes under the finger.
/// </summary>
public static class RewardButtons
{
    public const string LabelNode = "Label";

    public static readonly Rgba CaptionOutline = Rgba.FromBytes(60, 48, 110);

    public static readonly ColorBlock Tints = new(
        Rgba.White, Rgba.FromBytes(214, 208, 232), Rgba.FromBytes(200, 200, 210, 170));

    /// <summary>A button centred at <paramref name="position"/> of its parent's centre, with its caption as first child.</summary>
    public static Button Rounded(string name, SceneNode parent, Vec2 position, Vec2 size, Rgba color, string caption, float fontSize)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size);
        var face = node.AddComponent<Image>();
        face.Sprite = StartScreenPictures.Panel;
        face.Type = ImageType.Sliced;
        face.Color = color;
        var button = node.AddComponent<Button>();
        button.Colors = Tints;
        Caption(node, caption, fontSize, Vec2.Zero, size - new Vec2(40f, 20f));
        node.AddComponent<PressPunch>().setRefs();
        return button;
    }

    /// <summary>A bold white caption with a dark outline, centred in its parent.</summary>
    public static TextLabel Caption(SceneNode parent, string text, float fontSize, Vec2 position, Vec2 size, string name = LabelNode)
    {
        var label = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = Rgba.White;
        label.OutlineColor = CaptionOutline;
        label.OutlineWidth = 4f;
        label.WordWrap = false;
        label.AutoSize = true;
        return label;
    }

    /// <summary>A picture that never takes a press.</summary>
    public static Image Picture(string name, SceneNode parent, Sprite? sprite, Vec2 position, Vec2 size)
    {
        var image = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
