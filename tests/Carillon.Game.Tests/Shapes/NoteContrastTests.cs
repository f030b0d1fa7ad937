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

    // Machado, Oliveira and Fernandes (2009), severity 1, applied to linear RGB.
    private static readonly Dictionary<string, double[,]> Visions = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    // Relative luminance of the colour as seen with that vision.
    private static double Luminance(Rgba colour, double[,] m)
    {
        double r = Linear(colour.r), g = Linear(colour.g), b = Linear(colour.b);
        double seenR = Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0, 1);
        double seenG = Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0, 1);
        double seenB = Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0, 1);
        return 0.2126 * seenR + 0.7152 * seenG + 0.0722 * seenB;
    }

    private static double Contrast(Rgba a, Rgba b, double[,] vision)
    {
        double la = Luminance(a, vision), lb = Luminance(b, vision);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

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
