using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Authoring;

/// <summary>A button on a sliced panel face, its bold caption across the whole face and shrinking to fit it.</summary>
public static class PanelButton
{
    public const string LabelNode = "Label";

    public static Button Build(SceneNode node, Sprite face, Rgba faceColor, string caption, float fontSize, Rgba captionColor)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        image.Color = faceColor;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UiNodes.Stretched(LabelNode, node).AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = captionColor;
        label.WordWrap = false;
        label.AutoSize = true;
        return button;
    }
}
