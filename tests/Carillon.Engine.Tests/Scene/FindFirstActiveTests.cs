/*
 * Checks that FindFirstActive gives a fresh answer after the hierarchy changes, although an
 * earlier answer is kept. Build makes two marked roots and a switched-off shelf; the test searches
 * once so that there is an answer to keep, applies the change named by its row, and searches
 * again. Some rows also search half way, to check a step that must not change the answer or that
 * changes it for a while. Changes that destroy something run a frame before the next search,
 * because only then has the destruction taken effect.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>
/// The scene keeps the answer of a search for the first active component of a kind; every change of the hierarchy
/// that changes the answer must be seen by the next search. A destruction takes effect at the end of the frame.
/// </summary>
public class FindFirstActiveTests
{
    /// <summary>
    /// Private to this class and without behaviour, so the only markers in the scene are those the
    /// test adds.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Scene
    {
        public required HeadlessHost Host { get; init; }
        public required SceneNode First { get; init; }
        public required SceneNode Second { get; init; }
        public required SceneNode Shelf { get; init; }

        /// <summary>
        /// Gives the name of the node that holds the found marker, or "none" when the search
        /// returns null, so that a row can state its expected answer as text.
        /// </summary>
        public string Found() => Host.World.Scene.FindFirstActive<Marker>()?.Node.Name ?? "none";
    }

    /// <summary>Two marked roots in order, and an empty root that is switched off.</summary>
    private static Scene Build()
    {
        SceneNode first = null!, second = null!, shelf = null!;
        var host = new HeadlessHost();
        host.World.LoadScene("find", _ =>
        {
            first = new SceneNode("First");
            first.AddComponent<Marker>();
            second = new SceneNode("Second");
            second.AddComponent<Marker>();
            shelf = new SceneNode("Shelf");
            // The shelf is off but carries no marker; it serves as an inactive parent to move a
            // node under.
            shelf.SetActive(false);
        });
        return new Scene { Host = host, First = first, Second = second, Shelf = shelf };
    }

    /// <summary>
    /// The first string must match a case label of the switch below exactly. A string without a
    /// label changes nothing and leaves "First" as the answer, which is how the last row works.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "the first is switched off", "Second" },
        { "the first's marker is disabled, then its node switched off", "Second" },
        { "the second is moved before the first", "Second" },
        { "the first's marker is destroyed", "Second" },
        { "the first's node is destroyed", "Second" },
        { "the first is put on the switched-off shelf", "Second" },
        { "a new root before the first gets a marker", "Newcomer" },
        { "a child of the first's node is switched on with a marker, and the first's own is removed", "Child" },
        { "both are switched off", "none" },
        { "nothing changes", "First" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_answer_gives_way_to_a_change_of_the_hierarchy(string change, string expected)
    {
        var scene = Build();
        using var host = scene.Host;
        // This search has to come before the change: without it no answer would be kept, and the
        // test would not show that an outdated one is given up.
        Assert.Equal("First", scene.Found());
        switch (change)
        {
            case "the first is switched off":
                scene.First.SetActive(false);
                break;
            case "the first's marker is disabled, then its node switched off":
                // Disabling the marker does not change the answer, so "active" refers to the node
                // and not to Enabled. Only switching the node off passes the search on to Second.
                scene.First.GetComponent<Marker>()!.Enabled = false;
                Assert.Equal("First", scene.Found());
                scene.First.SetActive(false);
                break;
            case "the second is moved before the first":
                // Both nodes stay active; only their order among the roots changes, and the search
                // follows that order.
                scene.Second.SetAsFirstSibling();
                break;
            case "the first's marker is destroyed":
                Component.Destroy(scene.First.GetComponent<Marker>()!);
                host.RunFrame();
                break;
            case "the first's node is destroyed":
                Component.Destroy(scene.First);
                host.RunFrame();
                break;
            case "the first is put on the switched-off shelf":
                // The node itself is not switched off. It drops out of the search because its new
                // parent is inactive.
                scene.First.SetParent(scene.Shelf);
                break;
            case "a new root before the first gets a marker":
                var newcomer = new SceneNode("Newcomer");
                // Standing first without a marker does not alter the answer; adding the marker
                // afterwards must, though no node moves or is switched at that moment.
                newcomer.SetAsFirstSibling();
                Assert.Equal("First", scene.Found());
                newcomer.AddComponent<Marker>();
                break;
            case "a child of the first's node is switched on with a marker, and the first's own is removed":
                var child = new SceneNode("Child", scene.First);
                // The child is off before it gets its marker, so once First has lost its own
                // marker the answer is Second. Switching the child on brings the answer back under
                // First, which comes before Second in the hierarchy.
                child.SetActive(false);
                child.AddComponent<Marker>();
                Component.Destroy(scene.First.GetComponent<Marker>()!);
                host.RunFrame();
                Assert.Equal("Second", scene.Found());
                child.SetActive(true);
                break;
            case "both are switched off":
                scene.First.SetActive(false);
                scene.Second.SetActive(false);
                break;
        }
        Assert.Equal(expected, scene.Found());
    }
}
