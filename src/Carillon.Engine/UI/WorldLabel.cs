using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>
/// A text standing in the 3D scene at its node's world position, facing along the node's rotation; the host draws it
/// with the scene. Sizes are in world units.
/// </summary>
public sealed class WorldLabel : Component
{
    private string m_Text = string.Empty;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>Where it stands (the node's world position).</summary>
    public Vec3 Position => Node.Position;
}
