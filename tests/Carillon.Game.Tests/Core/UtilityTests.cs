/*
 * Checks the general helpers: searching child nodes, clamping angles, ranges and arrays, random
 * picks, text formatting and copying components. Those that need nodes run in an empty test scene;
 * the rest are plain calls. The random tests seed GameRandom first and draw often enough to see
 * every possible outcome.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class UtilityTests
{
    /// <summary>
    /// Holds a public field, a private field and a property, so the copy tests cover each kind of
    /// state.
    /// </summary>
    private class Marker : Component
    {
        public int Value;
        private string m_Secret = "";
        public string Label { get; set; } = "";
        public string Secret => m_Secret;
        public void SetSecret(string secret) => m_Secret = secret;
    }

    /// <summary>
    /// Adds nothing of its own, so the only difference from Marker is the exact class.
    /// </summary>
    private sealed class DerivedMarker : Marker
    {
    }

    [Fact]
    public void Deep_search_tests_the_parents_own_children_first_then_each_subtree_in_order()
    {
        using var host = TestScene.Empty();
        var root = new SceneNode("Root");
        var first = new SceneNode("First", root);
        // This target lies three levels down in the first subtree, while the one under Second is
        // only two levels down. It still wins, because each subtree is searched to its end before
        // the next.
        var deepInFirst = new SceneNode("Target", new SceneNode("Inner", first));
        var second = new SceneNode("Second", root);
        new SceneNode("Target", second);

        Assert.Same(deepInFirst, FindingChildExtension.FindDeepChild(root, "Target"));

        // Added last, yet found first: the parent's direct children are all tested before any
        // subtree is entered.
        var direct = new SceneNode("Target", root);
        Assert.Same(direct, FindingChildExtension.FindDeepChild(root, "Target"));
        Assert.Null(FindingChildExtension.FindDeepChild(null, "Target"));
    }

    [Fact]
    public void Typed_deep_search_returns_the_node_or_its_component_and_logs_what_it_misses()
    {
        using var host = TestScene.Empty();
        var root = new SceneNode("Board");
        var cell = new SceneNode("Cell", new SceneNode("Row", root));
        var marker = cell.AddComponent<Marker>();

        Assert.Same(cell, root.FindDeepChild<SceneNode>("Cell"));
        Assert.Same(marker, root.FindDeepChild<Marker>("Cell"));
        Assert.Empty(Log.History);

        // Row exists but carries no Marker, and this is reported in the same words as a node that
        // is missing altogether.
        Assert.Null(root.FindDeepChild<Marker>("Row"));
        Assert.Null(root.FindDeepChild<Marker>("Nowhere"));
        Assert.True(Log.Contains(LogLevel.Error, "FindDeepChild didn't find: 'Row' on Node: 'Board'"));
        Assert.True(Log.Contains(LogLevel.Error, "FindDeepChild didn't find: 'Nowhere' on Node: 'Board'"));
    }

    [Theory]
    [InlineData(350f, -10f, 10f, -10f)]
    [InlineData(200f, -90f, 90f, -90f)]
    [InlineData(-30f, 0f, 90f, 0f)]
    [InlineData(45f, 0f, 90f, 45f)]
    [InlineData(100f, 0f, 90f, 90f)]
    [InlineData(725f, 0f, 90f, 5f)]
    [InlineData(720f, -10f, 10f, 0f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(180f, -180f, 180f, 180f)]
    public void ClampAngle_brings_every_value_into_the_half_turns_before_clamping(float angle, float min, float max, float expected)
    {
        // The angle is brought into -180 to 180 first and clamped afterwards: 350 becomes -10, 725
        // becomes 5, and 200 becomes -160, which is then clamped to -90. Exactly 180 stays 180 and
        // does not turn into -180.
        Assert.Equal(expected, FloatExtension.ClampAngle(angle, min, max), 3);
    }

    [Fact]
    public void ClampAngle_of_a_huge_angle_returns()
    {
        // At this size neighbouring float values lie much more than 360 apart, so subtracting 360
        // again and again would never change the number and a loop would not end.
        float result = FloatExtension.ClampAngle(1e30f, -90f, 90f);
        Assert.InRange(result, -90f, 90f);
        // Infinity has no remainder, so the result is NaN rather than one of the limits.
        Assert.True(float.IsNaN(FloatExtension.ClampAngle(float.PositiveInfinity, -90f, 90f)));
    }

    [Theory]
    [InlineData(5, 5, 5, true)]
    [InlineData(5, 6, 4, false)]
    [InlineData(4, 4, 6, true)]
    [InlineData(6, 4, 6, true)]
    [InlineData(7, 4, 6, false)]
    public void IsBetween_includes_both_ends_and_never_reorders_them(int number, int first, int second, bool expected)
    {
        // The first bound is always the lower one: 5 between 6 and 4 is false because 5 is below
        // 6, and the bounds are not swapped.
        Assert.Equal(expected, number.IsBetween(first, second));
    }

    [Fact]
    public void Contains_skips_empty_slots_and_never_finds_none()
    {
        string?[] names = { null, "Do", null, "Re" };
        Assert.True(ArrayExtension.Contains(names, "Re"));
        Assert.False(ArrayExtension.Contains(names, "Mi"));
        // The array does have null slots, but they count as empty, so a search for null finds
        // nothing.
        Assert.False(ArrayExtension.Contains(names, null));
        Assert.False(ArrayExtension.Contains((string[]?)null, "Do"));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_reaches_every_order()
    {
        // The fixed seed makes the draws repeatable, so this test cannot pass on one run and fail
        // on the next.
        GameRandom.Seed(1234);
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            // Sorting a copy shows that no element was lost or doubled while leaving the shuffled
            // order intact for the line below.
            Assert.Equal(new[] { 1, 2, 3 }, list.OrderBy(x => x));
            seen.Add(string.Join(",", list));
        }
        // Three elements have 3 x 2 x 1 = 6 orders; with 600 shuffles each should turn up about
        // 100 times.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Random_items_come_from_the_list_and_an_empty_list_is_refused()
    {
        GameRandom.Seed(7);
        var list = new List<string> { "Do", "Re", "Mi" };
        var drawn = new HashSet<string>();
        for (int i = 0; i < 100; i++) drawn.Add(list.GetRandomItem());
        Assert.Equal(list.ToHashSet(), drawn);
        // An empty list has no item to return, and the helper throws instead of returning null.
        Assert.Throws<ArgumentException>(() => new List<string>().GetRandomItem());
    }

    [Fact]
    public void Formatted_fills_the_placeholders()
    {
        Assert.Equal("Level 7 of 30", "Level {0} of {1}".Formatted(7, 30));
    }

    [Fact]
    public void GetCopyOf_copies_the_state_declared_by_the_exact_class()
    {
        using var host = TestScene.Empty();
        var node = new SceneNode("Node");
        var source = node.AddComponent<Marker>();
        source.Value = 42;
        source.Label = "Bell";
        // The private field can only be filled through this method, and finding it in the target
        // shows that the copy is not limited to public members.
        source.SetSecret("hidden");
        var target = node.AddComponent<Marker>();

        Assert.Same(target, target.GetCopyOf(source));
        Assert.Equal(42, target.Value);
        Assert.Equal("Bell", target.Label);
        Assert.Equal("hidden", target.Secret);
    }

    [Fact]
    public void GetCopyOf_between_a_class_and_a_derived_class_copies_nothing()
    {
        using var host = TestScene.Empty();
        var node = new SceneNode("Node");
        var source = node.AddComponent<DerivedMarker>();
        source.Value = 42;
        var target = node.AddComponent<Marker>();

        // The source counts by its actual class, not by the type argument. The two differ, so the
        // result is null and even Value, which both classes have, is left at 0.
        Assert.Null(target.GetCopyOf<Marker>(source));
        Assert.Equal(0, target.Value);
    }

    [Fact]
    public void AddComponent_with_an_example_adds_a_copy()
    {
        using var host = TestScene.Empty();
        var example = new SceneNode("Example").AddComponent<Marker>();
        example.Value = 9;
        var node = new SceneNode("Node");

        // This overload adds a new component of the example's type to the node and then copies the
        // example's state into it; the example stays on its own node.
        var added = node.AddComponent(example);

        Assert.NotNull(added);
        Assert.NotSame(example, added);
        Assert.Same(node, added.Node);
        Assert.Equal(9, added.Value);
    }
}
