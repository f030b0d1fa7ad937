/*
 * Checks ray queries against box and sphere colliders: the nearest hit, all hits, layer masks,
 * distance limits, and turned or scaled shapes. Scene lines four boxes up on the z axis and
 * Forward looks along them from z = -10, so expected distances follow from the box positions. The
 * queries are static and take no world, so each test builds its own host and keeps it until the
 * test ends. Nearest-hit queries compare distances, while the forms that return several hits
 * follow the order in which colliders became active.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using PhysicsQueries = Carillon.Engine.Physics.Physics;

namespace Carillon.Engine.Tests.Physics;

public class RaycastTests
{
    private const int Board = 8;

    // Along the ray from z = -10 towards +z: "near" (Default, solid) at z = 0, "cell" (layer 8, trigger) at z = 4,
    // "far" (Default, trigger) at z = 8, and "hidden" on Ignore Raycast at z = -2. Registered far, hidden, near, cell.
    private static HeadlessHost Scene(out Dictionary<string, Collider> byName)
    {
        var host = new HeadlessHost();
        var made = new Dictionary<string, Collider>();
        // The boxes are created out of distance order on purpose, so that a result sorted by
        // distance differs from one in activation order.
        host.World.LoadScene("rays", w =>
        {
            made["far"] = Box("far", new Vec3(0, 0, 8), Layers.Default, trigger: true);
            made["hidden"] = Box("hidden", new Vec3(0, 0, -2), Layers.IgnoreRaycast, trigger: false);
            made["near"] = Box("near", new Vec3(0, 0, 0), Layers.Default, trigger: false);
            made["cell"] = Box("cell", new Vec3(0, 0, 4), Board, trigger: true);
        });
        // A lambda cannot capture an out parameter, so the scene fills a local dictionary that is
        // handed over here.
        byName = made;
        return host;
    }

    private static BoxCollider Box(string name, Vec3 position, int layer, bool trigger)
    {
        var node = new SceneNode(name) { Position = position, Layer = layer };
        var box = node.AddComponent<BoxCollider>();
        // One unit deep, so a ray along z enters half a unit before the centre. From z = -10 that
        // gives 7.5 for hidden, 9.5 for near, 13.5 for cell and 17.5 for far.
        box.Size = new Vec3(2, 2, 1);
        box.IsTrigger = trigger;
        return box;
    }

    private static readonly Ray Forward = new(new Vec3(0, 0, -10), Vec3.UnitZ);

    /// <summary>
    /// The rows with limits 13 and 9.4 stop just short of the faces at 13.5 and 9.5, so they expect
    /// no hit. Layer 20 has no collider at all.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQueries.DefaultRaycastLayers, 100f, "near", 9.5f)]
    [InlineData(PhysicsQueries.AllLayers, 100f, "hidden", 7.5f)]
    [InlineData(1 << Board, 100f, "cell", 13.5f)]
    [InlineData(~(1 << Layers.Default), 100f, "hidden", 7.5f)] // "every layer but one" includes Ignore Raycast
    [InlineData(1 << Board, 13f, null, 0f)]
    [InlineData(1 << Layers.Default, 9.4f, null, 0f)]
    [InlineData(1 << 20, 100f, null, 0f)]
    public void Nearest_hit_honours_mask_and_distance(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = Scene(out var byName);
        bool hit = PhysicsQueries.Raycast(Forward, out var info, maxDistance, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Same(byName[expected], info.Collider);
        Assert.Same(byName[expected].Node, info.Node);
        Assert.Equal(distance, info.Distance, 4);
        // The ray starts at z = -10 and has unit length, so the hit's z is the start plus the
        // distance.
        Assert.Equal(-10f + distance, info.Point.Z, 4);
        Assert.Equal(-Vec3.UnitZ, info.Normal);
    }

    [Fact]
    public void All_hits_come_in_the_order_the_colliders_became_active_triggers_included()
    {
        using var host = Scene(out var byName);
        var hits = new List<RaycastHit>();
        // The default mask leaves out hidden, so three of the four boxes remain. They come as far,
        // near, cell, although far is the most distant.
        int count = PhysicsQueries.RaycastAll(Forward, hits, 100f, PhysicsQueries.DefaultRaycastLayers);
        Assert.Equal(3, count);
        Assert.Equal(new[] { "far", "near", "cell" }, hits.ConvertAll(h => h.Node.Name));

        // Switching a collider off and on puts it at the end.
        byName["far"].Node.SetActive(false);
        byName["far"].Node.SetActive(true);
        // The same list is passed again and ends with three hits, not six, so the query replaces
        // its content.
        PhysicsQueries.RaycastAll(Forward, hits, 100f, PhysicsQueries.DefaultRaycastLayers);
        Assert.Equal(new[] { "near", "cell", "far" }, hits.ConvertAll(h => h.Node.Name));

        var array = PhysicsQueries.RaycastAll(Forward, 100f, 1 << Board);
        Assert.Single(array);
        Assert.Equal("cell", array[0].Node.Name);
    }

    [Fact]
    public void The_array_form_stops_at_the_array_length()
    {
        using var host = Scene(out _);
        // Shorter than the four boxes the ray crosses. It takes the first two in activation order,
        // which are not the two nearest, and the return value is the number written.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, PhysicsQueries.RaycastNonAlloc(Forward, buffer, 100f, PhysicsQueries.AllLayers));
        Assert.Equal("far", buffer[0].Node.Name);
        Assert.Equal("hidden", buffer[1].Node.Name);
        Assert.Equal(0, PhysicsQueries.RaycastNonAlloc(Forward, buffer, 100f, 1 << 20));
    }

    [Fact]
    public void A_ray_starting_inside_a_volume_does_not_hit_it()
    {
        using var host = Scene(out _);
        // The ray starts at the centre of cell, which is skipped though its layer is in the mask,
        // so the next box along z is found.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vec3(0, 0, 4), Vec3.UnitZ), out var hit, 100f, PhysicsQueries.AllLayers));
        Assert.Equal("far", hit.Node.Name);
    }

    [Fact]
    public void Turned_and_scaled_volumes_are_hit_where_they_are()
    {
        using var host = new HeadlessHost();
        BoxCollider box = null!;
        SphereCollider sphere = null!;
        host.World.LoadScene("shapes", w =>
        {
            // The parent's scale doubles the child's unit box. Turned by 45°, its edge lies half a
            // diagonal from the centre, at √2, and either face meeting there has a normal z of
            // -cos 45°.
            var parent = new SceneNode("parent") { LocalScale = new Vec3(2, 2, 2) };
            var turned = new SceneNode("turned", parent) { EulerAngles = new Vec3(0, 45, 0) };
            box = turned.AddComponent<BoxCollider>(); // world size 2 × 2 × 2, turned 45° about y
            // Only y is scaled, yet the ray along z meets the ball at -1.5. A sphere stays round
            // and takes its largest axis scale.
            var ballNode = new SceneNode("ball") { Position = new Vec3(10, 0, 0), LocalScale = new Vec3(1, 3, 1) };
            sphere = ballNode.AddComponent<SphereCollider>(); // radius 0.5 × 3
        });

        Assert.True(PhysicsQueries.Raycast(new Ray(new Vec3(0, 0, -10), Vec3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(-MathF.Sqrt(2f), hit.Point.Z, 4); // the box's edge points at the viewer
        Assert.Equal(-0.7071f, hit.Normal.Z, 3);

        Assert.True(PhysicsQueries.Raycast(new Ray(new Vec3(10, 0, -10), Vec3.UnitZ), out hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(-1.5f, hit.Point.Z, 4);
        Assert.Equal(-Vec3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_from_the_camera_through_a_cell_finds_it()
    {
        using var host = new HeadlessHost();
        Carillon.Engine.Rendering.Camera camera = null!;
        host.World.LoadScene("board", w =>
        {
            var cam = new SceneNode("Main Camera") { Position = new Vec3(0, 0, -20) };
            camera = cam.AddComponent<Carillon.Engine.Rendering.Camera>();
            camera.IsMain = true;
            // Nine boxes 2 wide stand 4.3 apart, leaving gaps of 2.3, so a ray that is clearly off
            // would miss or name another cell.
            for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                Box($"cell {x},{y}", new Vec3(x * 4.3f, y * 4.3f, 0), Board, trigger: true);
        });
        // Goes from world to screen and back, so the ray should pass through the centre of the
        // cell at the lower right. The screen depth is set to 0 before the way back, and the 40
        // allowed is enough for a board 20 away.
        var screen = camera.WorldToScreenPoint(new Vec3(4.3f, -4.3f, 0));
        var ray = camera.ScreenPointToRay(screen with { Z = 0 });
        Assert.True(PhysicsQueries.Raycast(ray, out var hit, 40f, 1 << Board));
        Assert.Equal("cell 1,-1", hit.Node.Name);
    }

    [Fact]
    public void Degenerate_rays_hit_nothing()
    {
        using var host = Scene(out _);
        // A zero direction leads nowhere, and no hit distance lies within a limit that is negative
        // or NaN. All three must return false and not throw.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vec3(0, 0, -10), Vec3.Zero), out _));
        Assert.False(PhysicsQueries.Raycast(Forward, out _, -1f));
        Assert.False(PhysicsQueries.Raycast(Forward, out _, float.NaN));
    }
}
