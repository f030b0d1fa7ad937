using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.Levels;

/// <summary>Colours one cell's rim for the board background.</summary>
public sealed class CellVisualChanger : Component
{
    public const string OutlineNode = "Outline";

    private MeshRenderer? m_MeshRenderer;

    internal MeshRenderer? MeshRenderer => m_MeshRenderer;

    internal void setRefs() => m_MeshRenderer = Node.FindDeepChild<MeshRenderer>(OutlineNode);

    /// <summary>Sets the colour of the rim's own material, so no other cell changes with it.</summary>
    public void ChangeColor(Rgba color)
    {
        var material = m_MeshRenderer?.Material;
        if (material is not null) material.Color = color;
    }
}
