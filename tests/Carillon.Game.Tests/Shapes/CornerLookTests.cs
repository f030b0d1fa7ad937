using Carillon.Engine.Rendering;
using Carillon.Engine.Values;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Shapes;

/// <summary>What a corner shows: its mesh turned to show its openings, in its note's colour.</summary>
public class CornerLookTests
{
    // The shipped corners and the turn each one's mesh is given about z.
    [Theory]
    [InlineData("Corner_RightUp", 0f)]
    [InlineData("Corner_LeftUp", 90f)]
    [InlineData("Corner_LeftDown", 180f)]
    [InlineData("Corner_RightDown", 270f)]
    [InlineData("LockedCorner_RightUp", 0f)]
    [InlineData("LockedCorner_LeftUp", 90f)]
    [InlineData("LockedCorner_LeftDown", 180f)]
    [InlineData("LockedCorner_RightDown", 270f)]
    public void A_corner_turns_its_mesh_by_its_rotation_about_z(string shape, float degrees)
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place(shape, Vec3.Zero, f.Note("Note_Blue"));

        var turn = corner.m_MeshRenderer!.Node.LocalRotation;
        float radians = degrees * MathF.PI / 180f;
        var along = System.Numerics.Vector3.Transform(Vec3.UnitX, turn);
        Assert.True(Vec3.Distance(new Vec3(MathF.Cos(radians), MathF.Sin(radians), 0f), along) < 1e-4f,
            $"{shape}: the mesh's x axis points along {along}");
        Assert.True(Vec3.Distance(Vec3.UnitZ, System.Numerics.Vector3.Transform(Vec3.UnitZ, turn)) < 1e-4f, $"{shape} is turned about z only");
    }

    [Fact]
    public void A_corner_placed_again_with_another_configuration_turns_its_mesh_again()
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", Vec3.Zero, f.Note("Note_Blue"));

        corner.Node.SetActive(false);
        Assert.True(corner.TryToSetShape(f.Asset<ShapeConfig>("Corner_LeftDown")));
        corner.Node.SetActive(true);

        var along = System.Numerics.Vector3.Transform(Vec3.UnitX, corner.m_MeshRenderer!.Node.LocalRotation);
        Assert.True(Vec3.Distance(new Vec3(-1f, 0f, 0f), along) < 1e-4f, $"the mesh's x axis points along {along}");
    }

    // A holder is reused from the pool: its corner takes each new note, and with none it shows the plain pipe.
    [Theory]
    [InlineData("Corner_LeftUp")]
    [InlineData("LockedCorner_RightDown")]
    public void A_corner_wears_its_notes_material_and_with_no_note_the_plain_pipe(string shape)
    {
        using var f = new ShapesFixture();
        var blue = f.Note("Note_Blue");
        var yellow = f.Note("Note_Yellow");
        var corner = (CornerShape)f.Place(shape, Vec3.Zero, blue);
        var renderer = corner.m_MeshRenderer!;
        var plain = corner.m_PlainMaterial;
        Assert.NotNull(plain);
        Assert.NotSame(blue.Material, plain);

        Assert.Same(blue.Material, renderer.SharedMaterial);
        Assert.Equal(blue.Color, renderer.DrawnMaterial(0).Color);
        Assert.True(corner.m_GlyphRenderer!.Enabled);

        corner.SetVisual(yellow);
        Assert.Same(yellow.Material, renderer.SharedMaterial);

        corner.SetVisual(null);
        Assert.Null(corner.NoteVisualConfig);
        Assert.Same(plain, renderer.SharedMaterial);
        Assert.False(corner.m_GlyphRenderer.Enabled);

        corner.SetVisual(blue);
        Assert.Same(blue.Material, renderer.SharedMaterial);
        Assert.True(corner.m_GlyphRenderer.Enabled);
    }

    // The glyph is for reading: however the pipe turns, it stands upright on the screen.
    [Theory]
    [InlineData("Corner_RightUp")]
    [InlineData("Corner_LeftUp")]
    [InlineData("Corner_LeftDown")]
    [InlineData("Corner_RightDown")]
    [InlineData("LockedCorner_LeftUp")]
    public void A_corners_glyph_stands_upright_whichever_way_the_pipe_turns(string shape)
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place(shape, Vec3.Zero, f.Note("Note_Blue"));

        var glyph = corner.m_GlyphRenderer!.Node;
        Assert.True(Vec3.Distance(Vec3.UnitY, glyph.Up) < 1e-4f, $"{shape}: the glyph's up is {glyph.Up}");
        Assert.True(Vec3.Distance(Vec3.UnitX, glyph.Right) < 1e-4f, $"{shape}: the glyph's right is {glyph.Right}");
    }

    // The glyph is inked to stand out from its pipe: dark on a light note, white on a dark one, drawn see-through
    // around the symbol.
    [Theory]
    [InlineData("Note_Yellow", 34, 30, 52)]
    [InlineData("Note_Ink", 255, 255, 255)]
    public void A_corners_glyph_is_inked_to_stand_out_from_its_note(string note, int r, int g, int b)
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", Vec3.Zero, f.Note(note));

        var ink = corner.m_GlyphRenderer!.SharedMaterial!;
        Assert.Equal(Rgba.FromBytes((byte)r, (byte)g, (byte)b), ink.Color);
        Assert.Equal(MaterialQueue.Transparent, ink.RenderQueue);
    }
}
