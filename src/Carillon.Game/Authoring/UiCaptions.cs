using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Authoring;

/// <summary>The bold white caption with a dark outline that the buttons and popups of every screen wear.</summary>
public static class UiCaptions
{
    public const string LabelNode = "Label";

    public static readonly Rgba Outline = Rgba.FromBytes(60, 48, 110);

    /// <summary>A caption centred at <paramref name="position"/> of its parent's centre, shrinking to fit its size.</summary>
    public static TextLabel Outlined(SceneNode parent, string text, float fontSize, Vec2 position, Vec2 size, string name = LabelNode)
    {
        var label = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = Rgba.White;
        label.OutlineColor = Outline;
        label.OutlineWidth = 4f;
        label.WordWrap = false;
        label.AutoSize = true;
        return label;
    }
}
