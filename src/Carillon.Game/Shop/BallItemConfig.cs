using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Looks;

namespace Carillon.Game.Shop;

/// <summary>A ball skin: the ball's body (a mesh by name), its materials and the colour of its effects.</summary>
public sealed class BallItemConfig : ItemConfig
{
    private Material[]? m_RendererMaterials;

    /// <summary>Colour of the ball's particle effects.</summary>
    [ContentField] public Rgba Color { get; private set; } = Rgba.White;

    /// <summary>Name of the ball's mesh (see <see cref="BallMeshes"/>).</summary>
    [ContentField] public string Mesh { get; private set; } = BallMeshes.Smooth;

    [ContentField] public LookMaterial[] Materials { get; private set; } = Array.Empty<LookMaterial>();

    public Mesh BallMesh => BallMeshes.Named(Mesh);

    /// <summary>The materials the ball's renderer draws with, made once.</summary>
    public Material[] RendererMaterials
    {
        get
        {
            if (m_RendererMaterials is not null) return m_RendererMaterials;
            var made = new Material[Materials.Length];
            for (int i = 0; i < made.Length; i++) made[i] = Materials[i].Material;
            return m_RendererMaterials = made;
        }
    }

    protected override Sprite? makeIcon() => ItemIcons.Kept(name, Look, shown => ItemIcons.Ball(shown, BallMesh, RendererMaterials));

    /// <summary>What the skin's picture is made from: its mesh and each material's look.</summary>
    public string Look
    {
        get
        {
            var look = new System.Text.StringBuilder("ball ").Append(Mesh);
            foreach (var material in Materials) look.Append(" | ").Append(material?.Look);
            return look.ToString();
        }
    }

    public override string? FindContentProblem()
    {
        if (!BallMeshes.Has(Mesh)) return $"Mesh: no ball mesh named '{Mesh}' (meshes: {string.Join(", ", BallMeshes.Names)})";
        if (Materials.Length == 0) return "Materials: a ball skin needs at least one material";
        for (int i = 0; i < Materials.Length; i++)
            if (Materials[i] is null) return $"Materials[{i}]: expected a material {{...}}";
        return base.FindContentProblem();
    }
}
