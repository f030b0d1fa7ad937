/*
 * Checks that static callback lists and instances registered with StaticState are cleared by a
 * scene load, and that each world has its own subscribers behind the same static field. Small
 * components subscribe from their lifecycle hooks and write what they see into static lists, which
 * the tests empty before the act they check. Which subscribers s_Tracked counts or raises depends
 * on the current world, so the order of loads, MakeCurrent and RunFrame calls matters throughout.
 */
using Carillon.Engine.Events;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Events;

/// <summary>A scene load starts from no stale static subscriber or instance, and keeps what the new scene subscribes.</summary>
public class StaticStateTests
{
    /// <summary>
    /// Track hands back the list it registers; the type and field name given here become
    /// "StaticStateTests.s_Tracked" in the listing.
    /// </summary>
    private static readonly CallbackList s_Tracked = StaticState.Track(new CallbackList(), typeof(StaticStateTests), nameof(s_Tracked));
    private static readonly CallbackList<int> s_TrackedWithArgument = StaticState.Track(new CallbackList<int>(), typeof(StaticStateTests), nameof(s_TrackedWithArgument));
    /// <summary>
    /// Left unregistered as the control: a scene load must not touch it.
    /// </summary>
    private static readonly CallbackList s_Untracked = new();
    private static string? s_Instance;

    /// <summary>
    /// A plain field cannot be tracked like a list, so a callback nulls it. The static constructor
    /// registers that callback once, however many test instances are made.
    /// </summary>
    static StaticStateTests() => StaticState.OnClear(() => s_Instance = null);

    /// <summary>Subscribes to the tracked list when enabled and notes what it saw of the static state when it woke.</summary>
    private sealed class Subscriber : Component
    {
        public static readonly List<string> Seen = new();
        private readonly Action m_Handler = () => Seen.Add("raised");

        protected internal override void Awake() => Seen.Add($"woke with {s_Tracked.Count} subscribers, instance {s_Instance ?? "none"}");

        /// <summary>
        /// Nothing removes this handler again, so only the clearing at a scene load can take it off
        /// the list.
        /// </summary>
        protected internal override void OnEnable() => s_Tracked.Add(m_Handler);

        protected internal override void OnDestroy() => Seen.Add($"destroyed with {s_Tracked.Count} subscribers");
    }

    /// <summary>Subscribes one of its own methods to the tracked list while enabled; a raise notes the node and its world's scene.</summary>
    private sealed class WorldSubscriber : Component
    {
        public static readonly List<string> Raised = new();
        /// <summary>
        /// One delegate serves both Add and Remove, so switching the node on and off makes no new
        /// one. Being made from a named method, it is listed as "WorldSubscriber.onRaised" and not
        /// as a lambda.
        /// </summary>
        private readonly Action m_OnRaised;

        public WorldSubscriber() => m_OnRaised = onRaised;

        protected internal override void OnEnable() => s_Tracked.Add(m_OnRaised);

        protected internal override void OnDisable() => s_Tracked.Remove(m_OnRaised);

        private void onRaised() => Raised.Add($"{Node.Name} in {World.Scene.Name}");
    }

    private static class GenericOwner<T>
    {
        /// <summary>
        /// Each closed type has its own list, registered when the field is first used:
        /// GenericOwner&lt;int&gt; appears as "GenericOwner&lt;Int32&gt;.s_Changed".
        /// </summary>
        public static readonly CallbackList<T> s_Changed = StaticState.Track(new CallbackList<T>(), typeof(GenericOwner<T>), nameof(s_Changed));
    }

    [Fact]
    public void Loading_a_scene_clears_every_registered_list_and_instance_but_keeps_the_new_scenes_subscriptions()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("First", _ => new SceneNode("Old").AddComponent<Subscriber>());
        s_TrackedWithArgument.Add(_ => { });
        s_Untracked.Add(() => { });
        s_Instance = "old";
        // Drops the line "Old" wrote on waking, so only the second load is recorded.
        Subscriber.Seen.Clear();

        host.World.LoadScene("Second", _ => new SceneNode("New").AddComponent<Subscriber>());

        // The old scene goes first, still seeing its subscription; the new one wakes to a clean slate.
        Assert.Equal(new[] { "destroyed with 1 subscribers", "woke with 0 subscribers, instance none" }, Subscriber.Seen);
        Assert.Equal(1, s_Tracked.Count);
        Assert.Equal(0, s_TrackedWithArgument.Count);
        Assert.Null(s_Instance);
        // Only registered lists are cleared.
        Assert.Equal(1, s_Untracked.Count);

        Subscriber.Seen.Clear();
        // A single "raised" shows that the old node's handler is gone and the new one is
        // subscribed once.
        s_Tracked.Invoke();
        Assert.Equal(new[] { "raised" }, Subscriber.Seen);
        ((IResettable)s_Untracked).Reset();
    }

    [Fact]
    public void A_persistent_node_survives_the_load_without_being_woken_again()
    {
        using var host = new HeadlessHost();
        SceneNode kept = null!;
        host.World.LoadScene("First", _ =>
        {
            kept = new SceneNode("Kept");
            kept.AddComponent<Subscriber>();
            // Marked inside the build callback, before the scene's components wake.
            kept.MarkPersistent();
            new SceneNode("Dropped").AddComponent<Subscriber>();
        });
        // Marked while the scene was built, it wakes with the scene.
        Assert.Equal(2, Subscriber.Seen.Count(l => l.StartsWith("woke")));
        Subscriber.Seen.Clear();

        host.World.LoadScene("Second", _ => { });

        // "Dropped" still counts two, its own and Kept's, because the old scene is destroyed
        // before the lists are cleared. A second waking of Kept would add a line here.
        Assert.Equal(new[] { "destroyed with 2 subscribers" }, Subscriber.Seen);
        Assert.True(kept.IsAlive && kept.ActiveInHierarchy);
        Assert.Same(kept, Assert.Single(host.World.Scene.Roots));
        // Its subscription was cleared with the rest; a persistent subscriber subscribes again on the load.
        Assert.Equal(0, s_Tracked.Count);
    }

    [Fact]
    public void A_scene_loaded_in_a_second_world_leaves_the_first_worlds_subscribers_and_each_raise_stays_in_its_world()
    {
        using var first = new HeadlessHost();
        first.World.LoadScene("First", _ =>
        {
            for (int i = 0; i < 5; i++) new SceneNode($"Old{i}").AddComponent<WorldSubscriber>();
        });
        using var second = new HeadlessHost();
        second.World.LoadScene("Second", _ => new SceneNode("New").AddComponent<WorldSubscriber>());
        WorldSubscriber.Raised.Clear();

        // The second world loaded last and is current, so this raise reaches only "New".
        s_Tracked.Invoke();
        first.World.MakeCurrent();
        Assert.Equal(5, s_Tracked.Count);
        s_Tracked.Invoke();

        Assert.Equal(new[] { "New in Second", "Old0 in First", "Old1 in First", "Old2 in First", "Old3 in First", "Old4 in First" },
            WorldSubscriber.Raised);

        // Loading again in the second world drops its own subscribers only, and the first world's frames still reach theirs.
        second.World.LoadScene("Again", _ => { });
        Assert.Equal(0, s_Tracked.Count);
        // Running a frame makes the first world current by itself, so the same field counts five
        // again without MakeCurrent.
        first.RunFrame();
        Assert.Equal(5, s_Tracked.Count);
    }

    [Fact]
    public void A_subscription_lands_in_its_components_world_whichever_world_is_current()
    {
        using var first = new HeadlessHost();
        SceneNode late = null!;
        first.World.LoadScene("First", _ =>
        {
            late = new SceneNode("Late");
            // Switched off before the component is added, so OnEnable does not run during the load
            // but waits for SetActive(true) below.
            late.SetActive(false);
            late.AddComponent<WorldSubscriber>();
        });
        using var second = new HeadlessHost();
        second.World.LoadScene("Second", _ => { });

        late.SetActive(true);
        // The second world is current while the node is enabled, yet its count stays at zero: the
        // subscription went to the node's own world.
        Assert.Equal(0, s_Tracked.Count);
        first.World.MakeCurrent();
        Assert.Equal(1, s_Tracked.Count);

        second.World.MakeCurrent();
        // The removal is tried the same way, with the other world current; the first world's count
        // must still drop from one to zero.
        late.SetActive(false);
        first.World.MakeCurrent();
        Assert.Equal(0, s_Tracked.Count);
    }

    [Fact]
    public void The_listing_names_each_list_by_class_and_field_with_its_subscribers_in_raising_order()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("Listed", _ => new SceneNode("Listener").AddComponent<WorldSubscriber>());
        // Added after the listener but placed ahead of it, so the listing has to follow raising
        // order and not the order of subscribing.
        s_Tracked.AddFirst(() => { });
        // This first use also registers the generic list, so it must come before Describe.
        GenericOwner<int>.s_Changed.Add(static _ => { });

        var reports = StaticState.Describe(host.World);

        var tracked = Assert.Single(reports, r => r.Name == "StaticStateTests.s_Tracked");
        Assert.Equal(
            new[] { "a lambda in StaticStateTests.The_listing_names_each_list_by_class_and_field_with_its_subscribers_in_raising_order", "WorldSubscriber.onRaised on 'Listener'" },
            tracked.Subscribers);
        Assert.Single(Assert.Single(reports, r => r.Name == "GenericOwner<Int32>.s_Changed").Subscribers);
        Assert.Equal("StaticStateTests.s_TrackedWithArgument: no subscriber",
            Assert.Single(reports, r => r.Name == "StaticStateTests.s_TrackedWithArgument").ToString());
    }

    /// <summary>Counts what it hears through a callback of its own, which a test adds and removes.</summary>
    private sealed class Counter : Component
    {
        public int Heard;

        /// <summary>
        /// The delegate is made once and kept; passing a method by name at each Add would allocate
        /// and spoil the measurement.
        /// </summary>
        public Counter() => OnHeard = value => Heard += value;

        public Action<int> OnHeard { get; }
    }

    [Fact]
    public void Raising_a_static_list_and_a_subscription_that_comes_and_goes_allocate_nothing_in_steady_play()
    {
        using var host = new HeadlessHost();
        Counter counter = null!;
        host.World.LoadScene("Steady", _ => counter = new SceneNode("Counter").AddComponent<Counter>());
        int heard = 0;
        Action plain = () => heard++;
        s_Tracked.Add(plain);
        void frame()
        {
            s_Tracked.Invoke();
            s_TrackedWithArgument.Add(counter.OnHeard);
            s_TrackedWithArgument.Invoke(1);
            s_TrackedWithArgument.Remove(counter.OnHeard);
            s_TrackedWithArgument.Invoke(2);
        }
        // Warm-up: first-time costs such as compiling and growing the lists fall outside the
        // measured frames.
        for (int i = 0; i < 10; i++) frame();

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(110, heard);
        // 10 + 100 frames at 1 each. Had Remove left the callback in place, the raise with 2 would
        // count too and give 330.
        Assert.Equal(110, counter.Heard);
    }
}
