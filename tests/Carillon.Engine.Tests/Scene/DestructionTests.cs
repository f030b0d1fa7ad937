/*
 * Checks what Component.Destroy does at once, what it leaves for the end of the frame, and what
 * can still be found afterwards. The table of cases covers the hooks: each case builds a scene of
 * probes, plays its steps and compares the journal after every step with the hooks listed there.
 * The last test covers the objects instead: it destroys a node, its parent or one component, and
 * queries the same references and the scene before and after the frame ends.
 */
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>Destruction waits for the end of the frame, runs each hook once, and leaves nothing behind.</summary>
public class DestructionTests
{
    /// <summary>
    /// Each step lists only its own hooks, since the journal is emptied after every step; a step
    /// without hooks asserts that nothing ran. In the first case A asks for its own destruction in
    /// its Update, yet B and C still update in that frame. At its end the disables run parent first
    /// (A, B) and the destroys child first (B, A), and the next frame updates C alone. That script
    /// is added after the first frame, so the starts are played undisturbed.
    /// </summary>
    private static readonly Dictionary<string, HookOrderCase> Cases = new()
    {
        ["a node destroyed during an update keeps updating that frame and is disabled then destroyed at its end"] = new(
            s => { s.Node("A"); s.Node("B", "A"); s.Node("C"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"),
            new(s => s.Frame(), "A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update"),
            new(s => s.Journal.When("A", "Update", p => Component.Destroy(p.Node))),
            new(s => s.Frame(), "A.Update", "B.Update", "C.Update", "A.OnDisable", "B.OnDisable", "B.OnDestroy", "A.OnDestroy"),
            new(s => s.Frame(), "C.Update")),

        ["a component destroyed alone leaves its node and the node's other components running"] = new(
            s => s.Node("A").AddComponent<SecondProbe>(),
            HookStep.Load("A.Awake", "A.OnEnable", "A#2.Awake", "A#2.OnEnable"),
            new(s => Component.Destroy(s["A"].GetComponent<SecondProbe>())),
            new(s => s.Frame(), "A.Start", "A#2.Start", "A.Update", "A#2.Update", "A#2.OnDisable", "A#2.OnDestroy"),
            new(s => s.Frame(), "A.Update")),

        ["asking twice in one frame destroys once"] = new(
            s => s.Node("A"),
            HookStep.Load("A.Awake", "A.OnEnable"),
            new(s => { Component.Destroy(s["A"]); Component.Destroy(s["A"]); Component.Destroy(s["A"].GetComponent<Probe>()); }),
            new(s => s.Frame(), "A.Start", "A.Update", "A.OnDisable", "A.OnDestroy"),
            new(s => s.Frame())),

        ["a node that never woke is destroyed without any hook"] = new(
            s => { s.Node("A", active: false); s.Node("B", "A"); },
            HookStep.Load(),
            new(s => Component.Destroy(s["A"])),
            new(s => s.Frame())),

        ["an inactive node that woke before is destroyed without a second disable"] = new(
            s => s.Node("A"),
            HookStep.Load("A.Awake", "A.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable"),
            new(s => Component.Destroy(s["A"])),
            new(s => s.Frame(), "A.OnDestroy")),

        ["a node that destroys itself in its OnDisable is destroyed at the frame's end, disabled only once"] = new(
            s => { s.Node("A"); s.Node("B", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable", "B.OnDisable"),
            new(s => Assert.True(s["A"].IsAlive && s["B"].IsAlive)),
            new(s => s.Frame(), "B.OnDestroy", "A.OnDestroy"))
        {
            // A is already being disabled when it asks for its destruction, so the end of the
            // frame must bring only OnDestroy, B before A, and no second OnDisable. The step in
            // between checks that both nodes still count as alive.
            Script = j => j.When("A", "OnDisable", p => Component.Destroy(p.Node)),
        },

        ["a child that destroys its parent in its OnDisable takes the parent and itself down at the frame's end"] = new(
            s => { s.Node("A"); s.Node("B", "A"); s.Node("C"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable", "B.OnDisable"),
            new(s => s.Frame(), "C.Start", "C.Update", "B.OnDestroy", "A.OnDestroy"))
        {
            // The parent has run its own OnDisable by the time the child destroys it. A and B
            // never start, as they are off before the first frame; C starts and updates in that
            // frame before B and A are destroyed.
            Script = j => j.When("B", "OnDisable", p => Component.Destroy(p.Node.Parent)),
        },
    };

    /// <summary>
    /// Only the key is handed to the theory, and the test looks the case up by it. Keys must
    /// differ, because a later entry with the same key silently replaces the earlier one.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Destruction_runs_its_hooks_once_at_the_end_of_the_frame(string name) => Cases[name].Play();

    // What is destroyed, and what must report itself absent afterwards.
    [Theory]
    [InlineData("node")]
    [InlineData("parent")]
    [InlineData("component")]
    public void A_destroyed_object_counts_as_alive_until_the_frame_ends_and_as_absent_everywhere_after(string what)
    {
        using var s = new ProbeScene();
        s.Load(x => { x.Node("Root"); x.Node("A", "Root"); x.Node("B", "A"); });
        // The references are taken before the destruction, so that the checks after the frame can
        // question the destroyed objects themselves.
        var a = s["A"];
        var b = s["B"];
        var probeA = a.GetComponent<Probe>()!;
        var probeB = b.GetComponent<Probe>()!;
        var root = s["Root"];

        switch (what)
        {
            // Destroying A takes its child B along, and destroying Root reaches both; destroying
            // the probe alone leaves all three nodes in place.
            case "node": Component.Destroy(a); break;
            case "parent": Component.Destroy(root); break;
            default: Component.Destroy(probeA); break;
        }

        // Still there for the rest of the frame.
        Assert.True(a.IsAlive && b.IsAlive && probeA.IsAlive && probeB.IsAlive);
        Assert.Same(a, root.Find("A"));
        Assert.Same(probeA, a.GetComponent<Probe>());
        Assert.Same(probeA, s.World.Scene.Find("Root/A")!.GetComponent<Probe>());

        s.Frame();

        // These two hold in all three cases: the probe is gone whether it was destroyed itself or
        // went with its node.
        Assert.False(probeA.IsAlive);
        Assert.Null(a.GetComponent<Probe>());
        // With only the component destroyed the nodes must have survived, so the test ends here;
        // the checks below expect A and B to be gone.
        if (what == "component")
        {
            Assert.True(a.IsAlive && b.IsAlive && probeB.IsAlive);
            Assert.Same(a, root.Find("A"));
            return;
        }
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.False(probeB.IsAlive);
        Assert.False(a.ActiveInHierarchy);
        Assert.Null(s.World.Scene.Find("Root/A"));
        // Inactive objects are included on purpose: a probe that was merely switched off would
        // still be listed, so its absence shows that it was removed from the scene.
        var probes = new List<Probe>();
        s.World.Scene.FindAll(includeInactive: true, probes);
        Assert.DoesNotContain(probeA, probes);
        Assert.DoesNotContain(probeB, probes);
        if (what == "parent")
        {
            Assert.False(root.IsAlive);
            Assert.DoesNotContain(root, s.World.Scene.Roots);
        }
        else
        {
            // A was the only child of Root, so the surviving parent must be left with none.
            Assert.Equal(0, root.ChildCount);
        }
    }
}
