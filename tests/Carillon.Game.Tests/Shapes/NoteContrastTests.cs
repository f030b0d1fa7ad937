using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Shapes;

/// <summary>
/// Every note's corner stands out from the cell it stands on by at least 3:1 (WCAG contrast of relative luminance),
/// for normal vision and, simulated, for protanopia, deuteranopia and tritanopia.
/// </summary>
public class NoteContrastTests
{
    private const double Least = 3.0;

    private static readonly IReadOnlyDictionary<string, double[,]> Visions = SimulatedVision.Kinds;

    private static double Contrast(Rgba a, Rgba b, double[,] vision) => SimulatedVision.Contrast(a, b, vision);

    public static TheoryData<string> VisionNames() => new(Visions.Keys);

    [Theory]
    [MemberData(nameof(VisionNames))]
    public void Every_notes_corner_edge_stands_out_from_its_cell_by_three_to_one(string vision)
    {
        var notes = RepositoryContent.Load().All<NoteVisualConfig>();
        Assert.Equal(8, notes.Count);
        foreach (var note in notes)
        {
            // The piece stands out by the better of its colour and its edge.
            double contrast = Math.Max(Contrast(note.Color, BoardMaterials.CellTileColor, Visions[vision]),
                Contrast(note.Shade, BoardMaterials.CellTileColor, Visions[vision]));
            Assert.True(contrast >= Least, $"{note.name} against the cell with {vision}: {contrast:0.00}:1");
        }
    }

    [Fact]
    public void Without_the_edge_the_light_colours_would_not_stand_out()
    {
        // The reason for the edge: the yellow pipe alone is barely lighter than the cell.
        var yellow = RepositoryContent.Load().Get<NoteVisualConfig>("Note_Yellow");
        Assert.True(Contrast(yellow.Color, BoardMaterials.CellTileColor, Visions["normal"]) < 1.5);
        Assert.True(Contrast(yellow.Shade, BoardMaterials.CellTileColor, Visions["tritanopia"]) >= Least);
    }

    [Fact]
    public void A_corner_draws_its_edge_in_its_notes_shade_and_a_corner_without_a_note_draws_none()
    {
        using var f = new ShapesFixture();
        var yellow = f.Content.Get<NoteVisualConfig>("Note_Yellow");
        var corner = f.Place("Corner_RightUp", Vec3.Zero, yellow);
        var edge = FindingChildExtension.FindDeepChild(corner.Node, CornerShape.EdgeNode)!.GetComponent<MeshRenderer>()!;
        Assert.True(edge.Node.ActiveInHierarchy);
        Assert.Equal(yellow.Shade, edge.SharedMaterial!.Color);
    }
}
