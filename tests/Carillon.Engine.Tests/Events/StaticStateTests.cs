using Carillon.Engine.Events;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Events;

/// <summary>A scene load starts from no stale static subscriber or instance, and keeps what the new scene subscribes.</summary>
public class StaticStateTests
{
    private static readonly CallbackList s_Tracked = StaticState.Track(new CallbackList());
    private static readonly CallbackList<int> s_TrackedWithArgument = StaticState.Track(new CallbackList<int>());
    private static readonly CallbackList s_Untracked = new();
    private static string? s_Instance;

    static StaticStateTests() => StaticState.OnClear(() => s_Instance = null);

    /// <summary>Subscribes to the tracked list when enabled and notes what it saw of the static state when it woke.</summary>
    private sealed class Subscriber : Component
    {
        public static readonly List<string> Seen = new();
        private readonly Action m_Handler = () => Seen.Add("raised");

        protected internal override void Awake() => Seen.Add($"woke with {s_Tracked.Count} subscribers, instance {s_Instance ?? "none"}");

        protected internal override void OnEnable() => s_Tracked.Add(m_Handler);

        protected internal override void OnDestroy() => Seen.Add($"destroyed with {s_Tracked.Count} subscribers");
    }

    [Fact]
    public void Loading_a_scene_clears_every_registered_list_and_instance_but_keeps_the_new_scenes_subscriptions()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("First", _ => new SceneNode("Old").AddComponent<Subscriber>());
        s_TrackedWithArgument.Add(_ => { });
        s_Untracked.Add(() => { });
        s_Instance = "old";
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
            kept.MarkPersistent();
            new SceneNode("Dropped").AddComponent<Subscriber>();
        });
        // Marked while the scene was built, it wakes with the scene.
        Assert.Equal(2, Subscriber.Seen.Count(l => l.StartsWith("woke")));
        Subscriber.Seen.Clear();

        host.World.LoadScene("Second", _ => { });

        Assert.Equal(new[] { "destroyed with 2 subscribers" }, Subscriber.Seen);
        Assert.True(kept.IsAlive && kept.ActiveInHierarchy);
        Assert.Same(kept, Assert.Single(host.World.Scene.Roots));
        // Its subscription was cleared with the rest; a persistent subscriber subscribes again on the load.
        Assert.Equal(0, s_Tracked.Count);
    }
}
