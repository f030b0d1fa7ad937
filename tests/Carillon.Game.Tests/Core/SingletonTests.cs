/*
 * Checks how Singleton picks, creates, keeps and forgets the one manager of each type. Scenes are
 * built in a load callback, and the components wake only after it has returned, in the order they
 * were added, so a test can place an asker ahead of the manager it asks for. Small private
 * managers expose the protected state or count start-ups. Destruction takes effect at the end of a
 * frame, which is why several tests run one before they look at a node.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class SingletonTests
{
    private sealed class CountingManager : Singleton<CountingManager>
    {
        /// <summary>
        /// Static, so the value outlives a test; those that use this manager begin with
        /// ResetCounters.
        /// </summary>
        public static int AwakeEvents;
        public static CountingManager? SeenFromOtherAwake;

        protected override void OnAwakeEvent()
        {
            base.OnAwakeEvent();
            AwakeEvents++;
        }

        /// <summary>
        /// Exposes the protected flag, which is set as soon as a duplicate is rejected, before its
        /// node is gone.
        /// </summary>
        public bool WasDestroyed => _isDestroyed;
    }

    /// <summary>Asks for the counting manager from its own creation, before that manager has woken.</summary>
    private sealed class EarlyAsker : Singleton<EarlyAsker>
    {
        protected override void OnAwakeEvent()
        {
            base.OnAwakeEvent();
            CountingManager.SeenFromOtherAwake = CountingManager.Instance;
        }
    }

    private sealed class QuittingManager : Singleton<QuittingManager>
    {
        /// <summary>
        /// The flag is protected and static, so only a subclass can raise it for a test.
        /// </summary>
        public static void Quit() => applicationIsQuitting = true;
    }

    private sealed class PersistentManager : Singleton<PersistentManager>
    {
    }

    private static void ResetCounters()
    {
        CountingManager.AwakeEvents = 0;
        CountingManager.SeenFromOtherAwake = null;
    }

    [Fact]
    public void A_second_component_of_one_manager_removes_its_node_and_the_first_starts_up_once()
    {
        ResetCounters();
        CountingManager first = null!, second = null!;
        using var host = TestScene.Load(_ =>
        {
            first = new SceneNode("First").AddComponent<CountingManager>();
            second = new SceneNode("Second").AddComponent<CountingManager>();
        });

        Assert.Same(first, CountingManager.Instance);
        Assert.True(second.WasDestroyed);
        // The rejected duplicate never reaches OnAwakeEvent, so start-up code there runs once per
        // manager.
        Assert.Equal(1, CountingManager.AwakeEvents);

        // The second node was only marked for destruction so far; the end of this frame removes it
        // and leaves the first untouched.
        host.RunFrame();
        Assert.False(second.Node.IsAlive);
        Assert.True(first.Node.IsAlive);
        Assert.Same(first, CountingManager.Instance);
    }

    [Fact]
    public void Instance_asked_before_the_managers_creation_finds_it_and_its_creation_keeps_it()
    {
        ResetCounters();
        CountingManager manager = null!;
        using var host = TestScene.Load(_ =>
        {
            // Added first, so it wakes first and its request has to find the manager by searching
            // the scene.
            new SceneNode("Asker").AddComponent<EarlyAsker>();
            manager = new SceneNode("Manager").AddComponent<CountingManager>();
        });

        Assert.Same(manager, CountingManager.SeenFromOtherAwake);
        Assert.Same(manager, CountingManager.Instance);
        Assert.Equal(1, CountingManager.AwakeEvents);
        // When the manager wakes it is already recorded as the instance. It must recognise itself
        // there and not take itself for a duplicate, and its start-up still runs once.
        Assert.False(manager.WasDestroyed);
    }

    [Fact]
    public void A_missing_manager_is_made_on_demand_with_its_log_line_and_IsInstanceNull_never_makes_one()
    {
        ResetCounters();
        using var host = TestScene.Empty();

        Assert.True(CountingManager.IsInstanceNull);
        // Asked twice because a first call that created a manager would show up as false here and
        // as a root node below.
        Assert.True(CountingManager.IsInstanceNull);
        Assert.Empty(host.World.Scene.Roots);

        var made = CountingManager.Instance;

        Assert.NotNull(made);
        Assert.False(CountingManager.IsInstanceNull);
        Assert.Equal("[Singleton] CountingManager", made.Node.Name);
        Assert.Equal(1, CountingManager.AwakeEvents);
        Assert.True(Log.Contains(LogLevel.Info,
            "[Singleton] An instance of 'CountingManager' was created: [Singleton] CountingManager (SceneNode)"));
        // A repeated read returns the recorded manager, so the scene still has a single root.
        Assert.Same(made, CountingManager.Instance);
        Assert.Single(host.World.Scene.Roots);
    }

    [Fact]
    public void A_scene_load_forgets_the_instance_and_the_next_scene_gets_its_own()
    {
        ResetCounters();
        CountingManager old = null!, fresh = null!;
        using var host = TestScene.Load(_ => old = new SceneNode("Old").AddComponent<CountingManager>());
        Assert.Same(old, CountingManager.Instance);

        // The new scene is empty, so a true result shows that the load cleared the old record.
        host.World.LoadScene("Second", _ => { });
        Assert.True(CountingManager.IsInstanceNull);

        host.World.LoadScene("Third", _ => fresh = new SceneNode("Fresh").AddComponent<CountingManager>());
        Assert.Same(fresh, CountingManager.Instance);
        Assert.NotSame(old, fresh);
        // Had the old manager still been recorded, the fresh one would have been rejected as a
        // duplicate when it woke.
        Assert.False(fresh.WasDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_the_next_call_searches_again()
    {
        ResetCounters();
        CountingManager first = null!;
        using var host = TestScene.Load(_ => first = new SceneNode("First").AddComponent<CountingManager>());

        Component.Destroy(first.Node);
        Assert.Same(first, CountingManager.Instance); // destruction waits for the end of the frame
        host.RunFrame();

        Assert.True(CountingManager.IsInstanceNull);
        // The scene holds no other manager, so the search fails and a new one is made.
        var replacement = CountingManager.Instance;
        Assert.NotNull(replacement);
        Assert.NotSame(first, replacement);
    }

    [Fact]
    public void While_quitting_a_missing_manager_is_not_made()
    {
        using var host = TestScene.Empty();
        QuittingManager.Quit();

        Assert.Null(QuittingManager.Instance);
        Assert.True(Log.Contains(LogLevel.Warning, "[Singleton] IsQuitting Instance 'QuittingManager' is null, returning."));
        Assert.Empty(host.World.Scene.Roots);

        // A scene load also resets the quitting flag, so the same request now creates a manager.
        host.World.LoadScene("Again", _ => { });
        Assert.NotNull(QuittingManager.Instance);
    }

    [Fact]
    public void A_manager_kept_across_loads_leaves_its_parent_survives_and_stays_the_one_instance()
    {
        PersistentManager kept = null!, duplicate = null!;
        using var host = TestScene.Load(_ =>
        {
            var parent = new SceneNode("Parent");
            kept = new SceneNode("Kept", parent).AddComponent<PersistentManager>();
            // Persistence is asked for on a child node. The manager leaves its parent, since a
            // child would be destroyed together with a parent that belongs to the old scene.
            kept.DontDestroyLoad = true;
        });
        Assert.Null(kept.Node.Parent);
        Assert.True(kept.Node.IsPersistent);

        host.World.LoadScene("Next", _ => duplicate = new SceneNode("Duplicate").AddComponent<PersistentManager>());
        // The duplicate wakes during the load and is rejected in favour of the kept manager; the
        // frame lets its destruction take effect.
        host.RunFrame();

        Assert.True(kept.Node.IsAlive);
        Assert.False(duplicate.Node.IsAlive);
        Assert.Same(kept, PersistentManager.Instance);
    }

    /// <summary>
    /// Runs a test's action while the scene is waking. It is a plain component, so it adds no
    /// singleton log lines of its own.
    /// </summary>
    private sealed class AskOnAwake : Component
    {
        public static Action? OnAwake;

        protected override void Awake() => OnAwake?.Invoke();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_found_by_search_is_logged_only_when_its_logs_are_on(bool logsOn)
    {
        ResetCounters();
        CountingManager? seen = null;
        AskOnAwake.OnAwake = () => seen = CountingManager.Instance;
        try
        {
            CountingManager manager = null!;
            using var host = TestScene.Load(_ =>
            {
                // Must come before the manager: a manager that had already woken would be
                // recorded, and no search would take place.
                new SceneNode("Asker").AddComponent<AskOnAwake>();
                manager = new SceneNode("Board Manager").AddComponent<CountingManager>();
                // Set after AddComponent but still in time, because nothing wakes until this
                // callback ends.
                manager.IsSingletonLogsEnabled = logsOn;
            });

            Assert.Same(manager, seen);
            Assert.Equal(logsOn, Log.Contains(LogLevel.Info, "[Singleton] Found instance of 'CountingManager': Board Manager"));
        }
        finally
        {
            // The action is static and captures this test's variables, so it is cleared even when
            // an assertion fails.
            AskOnAwake.OnAwake = null;
        }
    }
}
