using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Looks;

namespace Carillon.Game.Shop;

/// <summary>A board background: the material of the board's wall and the colour of its cells' rims.</summary>
public sealed class BackItemConfig : ItemConfig
{
    [ContentField] public Rgba CellColor { get; private set; } = Rgba.White;

    [ContentField] public LookMaterial Material { get; private set; } = new();

    protected override Sprite? makeIcon() => ItemIcons.Kept(name, Look, shown => ItemIcons.Back(shown, Material.Material, CellColor));

    /// <summary>What the background's picture is made from: the wall's look and the rims' colour.</summary>
    public string Look => "back " + Material.Look + " rim " + LookMaterial.Describe(CellColor);

    public override string? FindContentProblem()
    {
        if (Material is null) return "Material: expected the wall's material {...}";
        return base.FindContentProblem();
    }
}
