/*
 * Loads a two-node scene in a headless host and runs one frame, checking the exact order of the
 * component hooks. Both recorders append to one static list, which the test clears before the load
 * and again before the frame, so each assertion sees a single phase.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

public class SmokeTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that hooks on different nodes land in one sequence; it keeps its content
        /// between uses and must be cleared before each phase.
        /// </summary>
        public static readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add($"{Name}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Name}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Name}.Start");
        protected internal override void Update() => Calls.Add($"{Name}.Update");
        protected internal override void OnDisable() => Calls.Add($"{Name}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Name}.OnDestroy");
    }

    [Fact]
    public void Scene_load_wakes_in_hierarchy_order_then_updates()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        host.World.LoadScene("t", w =>
        {
            var a = new SceneNode("A");
            a.AddComponent<Recorder>();
            var b = new SceneNode("B", a);
            b.AddComponent<Recorder>();
        });
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // Start waits for the first frame, and both Starts come before either Update.
        host.RunFrame();
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update" }, Recorder.Calls);
    }
}
