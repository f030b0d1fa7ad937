using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Authoring;

/// <summary>The board's pastel looks. Each call makes a fresh material, so a renderer can be recoloured on its own.</summary>
public static class BoardMaterials
{
    public static readonly Rgba CellTileColor = new(0.96f, 0.94f, 0.99f);
    public static readonly Rgba CellOutlineColor = new(0.78f, 0.72f, 0.98f);
    public static readonly Rgba WallColor = new(0.99f, 0.80f, 0.84f);
    /// <summary>A deep glossy violet: it stands out on the pale tiles and on every note colour.</summary>
    public static readonly Rgba BallColor = new(0.47f, 0.36f, 0.95f);
    public static readonly Rgba TrailColor = new(0.78f, 0.62f, 1f, 0.9f);

    public static Material CellTile() => Glossy("Cell Tile", CellTileColor, gloss: 0.25f);

    /// <summary>The rim glows softly; the cell colourers of the shop recolour it.</summary>
    public static Material CellOutline()
    {
        var material = Glossy("Cell Outline", CellOutlineColor, gloss: 0.5f);
        material.SetFloat(Material.BrightnessProperty, 0.35f);
        return material;
    }

    public static Material Wall() => Glossy("Board Wall", WallColor, gloss: 0.4f);

    public static Material Ball() => Glossy("Ball", BallColor, gloss: 0.9f);

    /// <summary>Unlit, so the sky shows its vertex colours as they are.</summary>
    public static Material Backdrop() => new("Backdrop", Rgba.White) { Unlit = true };

    private static Material Glossy(string name, Rgba color, float gloss)
    {
        var material = new Material(name, color);
        material.SetFloat(Material.GlossProperty, gloss);
        return material;
    }
}
