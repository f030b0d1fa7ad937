/*
 * Checks that DrawQueue sorts its entries by distance, near or far first, and leaves entries of
 * equal distance in the order they were added. The tests store the index of the add as the Slot,
 * so reading the slots back after sorting shows where each entry went. The second test repeats
 * this with a larger queue that is cleared and used again.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Raylib;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Host.Tests.Rendering;

public sealed class DrawQueueTests
{
    private static MeshRenderer[] Renderers(int count)
    {
        // The host is disposed on return, so the renderers serve the tests as references to queue
        // and compare, not as parts of a live scene.
        using var host = new HeadlessHost();
        var made = new MeshRenderer[count];
        host.World.LoadScene("t", _ =>
        {
            for (int i = 0; i < count; i++) made[i] = new SceneNode("R" + i).AddComponent<MeshRenderer>();
        });
        return made;
    }

    // Distances in the order they are added; the expected order lists the indices of the adds.
    [Theory]
    [InlineData(new[] { 3f, 1f, 2f }, true, new[] { 1, 2, 0 })]
    [InlineData(new[] { 3f, 1f, 2f }, false, new[] { 0, 2, 1 })]
    [InlineData(new[] { 2f, 1f, 2f, 1f, 2f }, true, new[] { 1, 3, 0, 2, 4 })]
    [InlineData(new[] { 2f, 1f, 2f, 1f, 2f }, false, new[] { 0, 2, 4, 1, 3 })]
    [InlineData(new[] { 5f }, true, new[] { 0 })]
    public void Sorts_by_distance_and_keeps_the_order_of_adds_among_equals(float[] distances, bool nearFirst, int[] expected)
    {
        var renderers = Renderers(distances.Length);
        var queue = new DrawQueue();
        for (int i = 0; i < distances.Length; i++) queue.Add(renderers[i], i, distances[i]);
        // Far first is not near first reversed: for 2, 1, 2, 1, 2 the slots are 1, 3, 0, 2, 4 near
        // first and 0, 2, 4, 1, 3 far first, with ties rising by slot in both.
        if (nearFirst) queue.SortNearFirst();
        else queue.SortFarFirst();
        var order = new int[queue.Count];
        for (int i = 0; i < queue.Count; i++) order[i] = queue[i].Slot;
        Assert.Equal(expected, order);
    }

    [Fact]
    public void A_queue_grown_past_its_first_size_and_cleared_sorts_the_next_frame_alike()
    {
        const int count = 300;
        var renderers = Renderers(count);
        var queue = new DrawQueue();
        for (int frame = 0; frame < 2; frame++)
        {
            // Without clearing, the second frame would hold 600 entries and fail the count below.
            queue.Clear();
            // Distances in a scrambled order with many ties.
            for (int i = 0; i < count; i++) queue.Add(renderers[i], i, (i * 37) % 11);
            queue.SortNearFirst();
            Assert.Equal(count, queue.Count);
            for (int i = 1; i < count; i++)
            {
                var a = queue[i - 1];
                var b = queue[i];
                // Distances are whole numbers from 0 to 10, so 300 entries give 27 or 28 ties
                // each. Distance and slot together must rise strictly, which also rules out an
                // entry appearing twice.
                Assert.True(a.Distance < b.Distance || (a.Distance == b.Distance && a.Slot < b.Slot), $"frame {frame}: {a.Distance}/{a.Slot} before {b.Distance}/{b.Slot}");
                Assert.Same(renderers[b.Slot], b.Renderer);
            }
        }
    }
}
