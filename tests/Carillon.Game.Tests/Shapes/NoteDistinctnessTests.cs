using Carillon.Game.Shapes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Shapes;

/// <summary>
/// The note colours stay apart for every eye. Each note also has a glyph of its own, so the colours need not be
/// named at a glance, only told apart: a colour difference of 20 (CIE ΔE*ab, where about 2 is the least difference
/// seen side by side and 10 is plain) keeps two notes apart on a small, shaded piece in every vision.
/// </summary>
public class NoteDistinctnessTests
{
    private const double Least = 20.0;

    public static TheoryData<string> VisionNames() => new(SimulatedVision.Kinds.Keys);

    [Theory]
    [MemberData(nameof(VisionNames))]
    public void Every_two_note_colours_differ_by_at_least_twenty(string vision)
    {
        var notes = RepositoryContent.Load().All<NoteVisualConfig>();
        Assert.Equal(8, notes.Count);
        for (int i = 0; i < notes.Count; i++)
        {
            for (int j = i + 1; j < notes.Count; j++)
            {
                double difference = SimulatedVision.Difference(notes[i].Color, notes[j].Color, SimulatedVision.Kinds[vision]);
                Assert.True(difference >= Least, $"{notes[i].name} and {notes[j].name} with {vision}: ΔE {difference:0.0}");
            }
        }
    }

    [Fact]
    public void The_purple_note_reads_as_purple()
    {
        // A hue between blue-violet and magenta, with enough colour in it not to read as grey.
        var purple = RepositoryContent.Load().Get<NoteVisualConfig>("Note_Purple").Color;
        double max = Math.Max(purple.r, Math.Max(purple.g, purple.b)), min = Math.Min(purple.r, Math.Min(purple.g, purple.b));
        double saturation = max == 0 ? 0 : (max - min) / max;
        Assert.True(saturation >= 0.4, $"saturation {saturation:0.00}");
        double hue = 60 * (max == purple.r ? (purple.g - purple.b) / (max - min) % 6
            : max == purple.g ? (purple.b - purple.r) / (max - min) + 2
            : (purple.r - purple.g) / (max - min) + 4);
        if (hue < 0) hue += 360;
        Assert.InRange(hue, 260, 300);
    }
}
