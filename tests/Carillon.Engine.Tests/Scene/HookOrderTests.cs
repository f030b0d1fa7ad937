/*
 * Checks the order of Awake, OnEnable, Start, Update and OnDisable as nodes are loaded, switched,
 * moved and extended during play. Each case in the table builds a scene of probes, which write
 * their hooks to a shared journal, and then plays steps that each name the exact hooks expected.
 * HookOrderCase.Play installs the case's script before it loads the scene, so a script can already
 * act inside an Awake. The single theory runs the whole table, so a new rule needs only a new
 * entry.
 */
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>Which hooks run, in which order, when nodes are created, activated, deactivated and moved.</summary>
public class HookOrderTests
{
    /// <summary>
    /// The first case shows the basic order. For the tree A(B(C), D), E the load goes depth first,
    /// A, B, C, D, E, and runs OnEnable straight after Awake on each node. The first frame then
    /// runs all the starts before the first update. Where a node is moved, hooks run only if its
    /// active state in the hierarchy changes: X under the inactive P is disabled together with Y,
    /// back under Q it is enabled without a second Awake, and made a root while active it runs
    /// nothing.
    /// </summary>
    private static readonly Dictionary<string, HookOrderCase> Cases = new()
    {
        ["scene load wakes then enables node by node in hierarchy order; starts and updates follow on the first frame"] = new(
            s => { s.Node("A"); s.Node("B", "A"); s.Node("C", "B"); s.Node("D", "A"); s.Node("E"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "D.Awake", "D.OnEnable", "E.Awake", "E.OnEnable"),
            new(s => s.Frame(), "A.Start", "B.Start", "C.Start", "D.Start", "E.Start", "A.Update", "B.Update", "C.Update", "D.Update", "E.Update"),
            new(s => s.Frame(), "A.Update", "B.Update", "C.Update", "D.Update", "E.Update")),

        ["two components of one node each wake and enable before the next node's"] = new(
            s => { s.Node("A").AddComponent<SecondProbe>(); s.Node("B", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "A#2.Awake", "A#2.OnEnable", "B.Awake", "B.OnEnable")),

        ["a node switched off at load stays asleep until its first activation, which skips children switched off themselves"] = new(
            s => { s.Node("A", active: false); s.Node("B", "A"); s.Node("C", "A", active: false); s.Node("D", "C"); },
            HookStep.Load(),
            new(s => s["A"].SetActive(true), "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"),
            new(s => s["C"].SetActive(true), "C.Awake", "C.OnEnable", "D.Awake", "D.OnEnable")),

        ["reactivation enables again without a second wake, and Start runs once"] = new(
            s => { s.Node("A"); s.Node("B", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"),
            new(s => s.Frame(), "A.Start", "B.Start", "A.Update", "B.Update"),
            new(s => s["A"].SetActive(false), "A.OnDisable", "B.OnDisable"),
            new(s => s.Frame()),
            new(s => s["A"].SetActive(true), "A.OnEnable", "B.OnEnable"),
            new(s => s.Frame(), "A.Update", "B.Update")),

        ["a node switched off before its first frame starts only once it is switched on again"] = new(
            s => s.Node("A"),
            HookStep.Load("A.Awake", "A.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable"),
            new(s => s.Frame()),
            new(s => s["A"].SetActive(true), "A.OnEnable"),
            new(s => s.Frame(), "A.Start", "A.Update"),
            new(s => s.Frame(), "A.Update")),

        ["deactivation disables parents before children and passes over what was already inactive"] = new(
            s => { s.Node("A"); s.Node("B", "A"); s.Node("C", "B"); s.Node("D", "A", active: false); s.Node("E", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "E.Awake", "E.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable", "B.OnDisable", "C.OnDisable", "E.OnDisable"),
            new(s => s["B"].SetActive(false)),
            new(s => s["A"].SetActive(true), "A.OnEnable", "E.OnEnable")),

        ["a node that switches itself off in Awake is not enabled, and neither its later components nor its children wake"] = new(
            s => { s.Node("A").AddComponent<SecondProbe>(); s.Node("B", "A"); s.Node("C"); },
            HookStep.Load("A.Awake", "C.Awake", "C.OnEnable"),
            new(s => s.Frame(), "C.Start", "C.Update"),
            new(s => s["A"].SetActive(true), "A.OnEnable", "A#2.Awake", "A#2.OnEnable", "B.Awake", "B.OnEnable"))
        {
            // The script answers to the label "A" only, so the second probe, labelled "A#2", does
            // not trigger it. As A was never enabled, no OnDisable follows. When A is switched on
            // later, its first probe goes straight to OnEnable, while the second probe and B still
            // have their Awake to come.
            Script = j => j.When("A", "Awake", p => p.Node.SetActive(false)),
        },

        ["a parent that switches a child off in Awake is still enabled; the child wakes when switched on"] = new(
            s => { s.Node("A"); s.Node("B", "A"); s.Node("C", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "C.Awake", "C.OnEnable"),
            new(s => s["B"].SetActive(true), "B.Awake", "B.OnEnable"))
        {
            // B is switched off before the load reaches it, so it is passed over and C is next.
            // This holds only if a child's state is read when its turn comes, not when the load
            // begins.
            Script = j => j.When("A", "Awake", p => p.Node.Find("B")!.SetActive(false)),
        },

        ["a component that disables itself in Awake wakes but is not enabled, and starts once enabled"] = new(
            s => { s.Node("A"); s.Node("B", "A"); },
            HookStep.Load("A.Awake", "B.Awake", "B.OnEnable"),
            new(s => s.Frame(), "B.Start", "B.Update"),
            new(s => s["A"].GetComponent<Probe>()!.Enabled = true, "A.OnEnable"),
            new(s => s.Frame(), "A.Start", "B.Update", "A.Update"))
        {
            // Disabling the component leaves its node active, so the child B wakes, starts and
            // updates as usual. Enabling it later runs OnEnable at once and leaves Start to the
            // next frame. There A updates after B although it is B's parent, as it was enabled
            // later.
            Script = j => j.When("A", "Awake", p => p.Enabled = false),
        },

        ["a child switched off in its parent's OnDisable is disabled once and comes back only when switched on again"] = new(
            s => { s.Node("A"); s.Node("B", "A"); },
            HookStep.Load("A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"),
            new(s => s["A"].SetActive(false), "A.OnDisable", "B.OnDisable"),
            new(s => s["A"].SetActive(true), "A.OnEnable"),
            new(s => s["B"].SetActive(true), "B.OnEnable"))
        {
            // B is switched off by its parent's hook while the deactivation is on its way to it,
            // and must still be disabled only once. Its own switch is now off as well, so
            // switching A on enables A alone, and B needs a SetActive of its own.
            Script = j => j.When("A", "OnDisable", p => p.Node.Find("B")!.SetActive(false)),
        },

        ["moving an active node under an inactive parent disables it; moving it back enables it"] = new(
            s => { s.Node("P", active: false); s.Node("Q"); s.Node("X", "Q"); s.Node("Y", "X"); },
            HookStep.Load("Q.Awake", "Q.OnEnable", "X.Awake", "X.OnEnable", "Y.Awake", "Y.OnEnable"),
            new(s => s["X"].SetParent(s["P"]), "X.OnDisable", "Y.OnDisable"),
            new(s => s["X"].SetParent(s["Q"]), "X.OnEnable", "Y.OnEnable"),
            new(s => s["X"].SetParent(null)),
            new(s => s["P"].SetActive(true), "P.Awake", "P.OnEnable")),

        ["moving a node that never woke from an inactive parent to an active one wakes it there"] = new(
            s => { s.Node("P", active: false); s.Node("X", "P"); s.Node("Q"); },
            HookStep.Load("Q.Awake", "Q.OnEnable"),
            new(s => s["X"].SetParent(s["Q"]), "X.Awake", "X.OnEnable"),
            new(s => s["P"].SetActive(true), "P.Awake", "P.OnEnable")),

        ["a component added to an active node during play wakes and enables at once and starts on the next frame"] = new(
            s => s.Node("A", probe: false),
            HookStep.Load(),
            new(s => s["A"].AddComponent<Probe>(), "A.Awake", "A.OnEnable"),
            new(s => s.Frame(), "A.Start", "A.Update")),

        ["a component added to an inactive node waits for the node to become active"] = new(
            s => s.Node("A", active: false, probe: false),
            HookStep.Load(),
            new(s => s["A"].AddComponent<Probe>()),
            new(s => s.Frame()),
            new(s => s["A"].SetActive(true), "A.Awake", "A.OnEnable")),

        ["a node made during an update starts with the next frame's starts, before the updates"] = new(
            s => s.Node("A"),
            HookStep.Load("A.Awake", "A.OnEnable"),
            new(s => s.Frame(), "A.Start", "A.Update", "B.Awake", "B.OnEnable"),
            new(s => s.Frame(), "B.Start", "A.Update", "B.Update"))
        {
            // The child count limits this to one new node, since Update runs again in the second
            // frame and would add another B with its own Awake and OnEnable. The journal writes a
            // hook before it runs the script, so A.Update stands before B.Awake. B does not update
            // in the frame that made it.
            Script = j => j.When("A", "Update", p => { if (p.Node.ChildCount == 0) new SceneNode("B", p.Node).AddComponent<Probe>(); }),
        },
    };

    /// <summary>
    /// The theory receives the key and finds the case by it, so the key also serves as the case's
    /// description in the test results. Two entries with the same key would leave only the later
    /// one.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Hooks_run_in_the_usual_engine_order(string name) => Cases[name].Play();
}
