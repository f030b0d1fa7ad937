/*
 * Checks material copies, the renderers that use them, the host's lists of active renderers and
 * the checks on mesh data. A renderer keeps the material it was given as shared; reading its
 * Material property makes a private copy, which is then what gets drawn. Changing a property
 * through one renderer therefore leaves the other renderers and the shared material as they were.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Float_properties_read_zero_until_set_and_copies_are_independent()
    {
        var note = new Material("Do", new Rgba(1f, 0.3f, 0.3f));
        Assert.Equal(0f, note.GetFloat(Material.BrightnessProperty));
        Assert.False(note.HasProperty(Material.BrightnessProperty));
        note.SetFloat(Material.BrightnessProperty, 0.5f);
        // Together with the brightness this makes eleven properties, and the copy must carry them
        // over; the last is read back below.
        for (int i = 0; i < 10; i++) note.SetFloat("_P" + i, i);

        var copy = new Material(note);
        copy.SetFloat(Material.BrightnessProperty, 2f);
        copy.Color = Rgba.Black;

        Assert.Equal(0.5f, note.GetFloat(Material.BrightnessProperty));
        Assert.Equal(2f, copy.GetFloat(Material.BrightnessProperty));
        Assert.Equal(9f, copy.GetFloat("_P9"));
        Assert.Equal(new Rgba(1f, 0.3f, 0.3f), note.Color);
        Assert.Equal("Do (Instance)", copy.name);
        // Copying a copy does not add the suffix a second time.
        Assert.Equal("Do (Instance)", new Material(copy).name);
    }

    [Fact]
    public void Renderers_sharing_a_material_flash_their_own_copies()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Re", Rgba.White);
        MeshRenderer a = null!, b = null!;
        host.World.LoadScene("t", _ =>
        {
            a = new SceneNode("A").AddComponent<MeshRenderer>();
            b = new SceneNode("B").AddComponent<MeshRenderer>();
        });
        a.Material = shared;
        b.Material = shared;

        // This read creates the private copy that takes the new value.
        a.Material!.SetFloat(Material.BrightnessProperty, 2f);

        // Repeated reads must return the same copy, or values set through an earlier read would be
        // lost.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(2f, a.DrawnMaterial(0).GetFloat(Material.BrightnessProperty));
        Assert.Equal(0f, b.DrawnMaterial(0).GetFloat(Material.BrightnessProperty));
        Assert.Equal(0f, shared.GetFloat(Material.BrightnessProperty));
        Assert.Same(shared, a.SharedMaterial);

        // A new material drops the old copy.
        var other = new Material("Mi", Rgba.Black);
        a.Material = other;
        // Until Material is read again, the new material itself is drawn, without a copy.
        Assert.Same(other, a.DrawnMaterial(0));
        Assert.Equal(0f, a.Material!.GetFloat(Material.BrightnessProperty));
    }

    [Fact]
    public void Active_renderers_are_listed_for_the_host()
    {
        using var host = new HeadlessHost();
        SceneNode a = null!, b = null!;
        host.World.LoadScene("t", _ =>
        {
            a = new SceneNode("A");
            a.AddComponent<MeshRenderer>();
            b = new SceneNode("B");
            b.AddComponent<MeshRenderer>();
            b.AddComponent<TrailRenderer>();
        });
        // The lists are kept up to date as nodes change, so the one reference serves for the whole
        // test.
        var registry = host.World.Service<RenderRegistry>();
        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.Single(registry.TrailRenderers);

        // Deactivating takes the renderer off the list at once; the destroyed node further down is
        // checked after a frame.
        a.SetActive(false);
        Assert.Single(registry.MeshRenderers);
        Assert.Same(b, registry.MeshRenderers[0].Node);

        Component.Destroy(b);
        host.RunFrame();
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.TrailRenderers);

        a.SetActive(true);
        Assert.Single(registry.MeshRenderers);
    }

    [Theory]
    [InlineData(3, 2, 2, 3, "every vertex")]
    [InlineData(3, 3, 3, 4, "whole triangles")]
    [InlineData(3, 3, 3, -1, "points past")]
    public void Broken_meshes_are_refused_with_a_reason(int positions, int normals, int uvs, int badIndex, string reason)
    {
        // badIndex selects the fault: 4 gives four valid indices, which is not a multiple of
        // three; a negative value gives index 7, past the three vertices; anything else gives a
        // sound triangle, so that the short normals array is the only fault.
        int[] indices = badIndex == 4 ? new[] { 0, 1, 2, 0 } : badIndex < 0 ? new[] { 0, 1, 7 } : new[] { 0, 1, 2 };
        var e = Assert.Throws<ArgumentException>(() => new Mesh("m", new Vec3[positions], new Vec3[normals], new Vec2[uvs], indices));
        Assert.Contains(reason, e.Message);
    }
}
