/*
 * Loads the shipped note assets and tests that players can tell the notes apart. Colours are
 * compared pair by pair, as each kind of vision sees them, and each glyph is measured for contrast
 * against its own tile. Glyph pictures are also compared by form with the tick, cross and question
 * marks, through Overlap, which finds each shape's bounds and samples both shapes on one grid. Two
 * tests check the measures themselves, DeltaE2000 and Overlap, since the other results rest on
 * them.
 */
using Carillon.Engine.UI;
using Carillon.Game.Content.Audio;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Shapes;
using Carillon.Game.Tests.Content;
using static Carillon.Game.Tests.Melody.ColourVision;

namespace Carillon.Game.Tests.Melody;

/// <summary>The note colours and glyphs as shipped: told apart by every player, legible, and never mistaken for a mark.</summary>
public class NoteColourTests
{
    /// <summary>
    /// Both minimums are inclusive: a difference of exactly 15 or a contrast of exactly 4.5 passes.
    /// LookAlike works the other way, as an overlap of exactly 0.7 already counts as alike.
    /// </summary>
    private const double SmallestDifference = 15;
    private const float SmallestContrast = 4.5f;

    // Shapes whose forms overlap this much (intersection over union) are taken for one another.
    private const double LookAlike = 0.7;

    private static IReadOnlyList<NoteVisualConfig> Notes() => RepositoryContent.Load().All<NoteVisualConfig>();

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Every_two_note_colours_look_clearly_different(Vision vision)
    {
        var notes = Notes();
        // Guards against an empty pass: with too few notes the loops below would compare little or
        // nothing. Eight notes give 28 pairs.
        Assert.True(notes.Count >= 8);
        for (int i = 0; i < notes.Count; i++)
        {
            for (int j = i + 1; j < notes.Count; j++)
            {
                // Seen comes before Lab, so the distance is between the colours as that viewer
                // perceives them, not as they are stored.
                double difference = DeltaE2000(Lab(Seen(notes[i].Color, vision)), Lab(Seen(notes[j].Color, vision)));
                Assert.True(difference >= SmallestDifference,
                    $"{notes[i].name} and {notes[j].name} differ by only {difference:0.0} (CIEDE2000) under {vision}");
            }
        }
    }

    [Fact]
    public void The_colour_difference_agrees_with_published_pairs()
    {
        // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data.
        Assert.Equal(2.0425, DeltaE2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
        Assert.Equal(31.9030, DeltaE2000((50, 2.5, 0), (56, -27, -3)), 4);
    }

    [Fact]
    public void Every_glyph_stands_out_from_its_tile()
    {
        foreach (var note in Notes())
        {
            float contrast = NoteGlyphPictures.ContrastRatio(NoteGlyphPictures.InkOn(note.Color), note.Color);
            Assert.True(contrast >= SmallestContrast, $"{note.name}'s glyph has a contrast of only {contrast:0.00}:1");
        }
    }

    [Fact]
    public void Every_note_has_its_own_glyph_and_its_own_pitch()
    {
        var notes = Notes();
        Assert.All(notes, n => Assert.NotEqual(NoteGlyph.None, n.Glyph));
        Assert.Equal(notes.Count, notes.Select(n => n.Glyph).Distinct().Count());
        // The range gives the twelve numbers 60 to 71, so a pitch must be spelt just as
        // PitchNames.Of spells one of them.
        Assert.All(notes, n => Assert.Contains(n.Pitch, Enumerable.Range(60, 12).Select(PitchNames.Of)));
        Assert.Equal(notes.Count, notes.Select(n => n.Pitch).Distinct().Count());
    }

    public static TheoryData<string> Marks() => new() { "Tick", "Cross", "Question" };

    [Theory]
    [MemberData(nameof(Marks))]
    public void No_glyph_looks_like_a_mark_of_the_game(string mark)
    {
        // Single throws if a mark's name is missing from the pictures or occurs twice, so a
        // renamed picture fails here instead of going unchecked.
        var markPicture = GamePictures.All.Single(p => p.name == mark).make();
        foreach (var note in Notes())
        {
            double overlap = Overlap(NoteGlyphPictures.For(note.Glyph)!, markPicture);
            Assert.True(overlap < LookAlike, $"{note.name}'s glyph {note.Glyph} covers the {mark} mark's shape {overlap:P0}");
        }
    }

    /// <summary>
    /// A control for the test above: a drawn cross must reach the limit, or a low overlap there
    /// would prove nothing.
    /// </summary>
    [Fact]
    public void The_shape_overlap_sees_a_cross_glyph_as_the_wrong_mark()
    {
        var cross = new VectorPainter(NoteGlyphPictures.Size);
        cross.Capsule(new Vec2(0.2f, 0.2f), new Vec2(0.8f, 0.8f), 0.11f, Carillon.Engine.Values.Rgba.White);
        cross.Capsule(new Vec2(0.8f, 0.2f), new Vec2(0.2f, 0.8f), 0.11f, Carillon.Engine.Values.Rgba.White);
        var glyph = new Sprite("cross", cross.ToTexture("cross"));

        Assert.True(Overlap(glyph, GamePictures.Cross) >= LookAlike);
    }

    // Intersection over union of the two shapes' opaque pixels, each shape first stretched over the same square
    // from its own bounds, so that a shape is compared by its form, not by its size or place.
    private static double Overlap(Sprite a, Sprite b)
    {
        const int size = 48;
        var boundsA = Bounds(a);
        var boundsB = Bounds(b);
        int both = 0, either = 0;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool inA = Opaque(a, boundsA, x, y, size), inB = Opaque(b, boundsB, x, y, size);
                if (inA && inB) both++;
                if (inA || inB) either++;
            }
        }
        // Two empty shapes would give 0/0, which is NaN; they count as not overlapping.
        return either == 0 ? 0 : (double)both / either;
    }

    private static (int X, int Y, int Width, int Height) Bounds(Sprite sprite)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                if (sprite.Texture.GetPixel(sprite.X + x, sprite.Y + y).a <= 0.5f) continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }
        // Both ends are included, hence the + 1: columns 3 to 7 are 5 wide. With no opaque pixel
        // maxX is still -1, and the whole sprite serves as bounds.
        return maxX < 0 ? (0, 0, sprite.Width, sprite.Height) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static bool Opaque(Sprite sprite, (int X, int Y, int Width, int Height) bounds, int x, int y, int size)
    {
        // Samples the middle of the grid cell. For a shape 96 wide on a grid of 48, x = 0 reads
        // column 1 and x = 47 column 95, so the sample stays inside the bounds.
        int px = sprite.X + bounds.X + (x * 2 + 1) * bounds.Width / (size * 2);
        int py = sprite.Y + bounds.Y + (y * 2 + 1) * bounds.Height / (size * 2);
        return sprite.Texture.GetPixel(px, py).a > 0.5f;
    }
}
