/*
 * Checks when the hooks of a template copy run, using templates whose builders add components out
 * of hierarchy order. Each test loads a probe scene, instantiates a template or builds nodes
 * directly, then compares the journal with an exact list of hooks. Taking the journal also empties
 * it, so a later take shows only what happened since. The scene must be loaded before anything is
 * instantiated, because the copies join the world's current scene.
 */
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>Template copies: built whole with their hooks held back, then woken in hierarchy order.</summary>
public class TemplateTests
{
    /// <summary>A probe whose wake notes the value the builder gave it after adding it.</summary>
    private sealed class Configured : Probe
    {
        public int Value;

        protected internal override void Awake()
        {
            base.Awake();
            // Noted after the base hook, so "Root saw 1" follows "Root.Awake". A wake that ran
            // inside AddComponent would note 0, since the builder assigns the field only after
            // that call returns.
            HookJournal.Current.Note($"{Label} saw {Value}");
        }
    }

    // The builder adds the child's component before the root's and sets fields after adding; the copy's hooks
    // still run in hierarchy order and see the finished copy.
    private static readonly Template<Configured> Copy = new("Copy", parent =>
    {
        var root = new SceneNode("Root", parent);
        var child = new SceneNode("Child", root);
        child.AddComponent<Configured>().Value = 2;
        var main = root.AddComponent<Configured>();
        main.Value = 1;
        return main;
    });

    /// <summary>
    /// The node is switched off after its component is added, so the hooks must already be held
    /// back at that point. Value is never assigned and stays 0.
    /// </summary>
    private static readonly Template<Configured> LeftOff = new("LeftOff", parent =>
    {
        var root = new SceneNode("Root", parent);
        var main = root.AddComponent<Configured>();
        root.SetActive(false);
        return main;
    });

    public static TheoryData<string, bool, string[]> Instantiations => new()
    {
        { "as a root", false, new[] { "Root.Awake", "Root saw 1", "Root.OnEnable", "Child.Awake", "Child saw 2", "Child.OnEnable" } },
        { "under an active parent", true, new[] { "Root.Awake", "Root saw 1", "Root.OnEnable", "Child.Awake", "Child saw 2", "Child.OnEnable" } },
    };

    [Theory]
    [MemberData(nameof(Instantiations))]
    public void A_copy_wakes_only_once_complete_and_in_hierarchy_order(string where, bool underParent, string[] hooks)
    {
        using var s = new ProbeScene();
        // The parent carries no probe, so the journal holds hooks of the copy alone.
        s.Load(x => x.Node("Parent", probe: false));

        var copy = Copy.Instantiate(underParent ? s["Parent"] : null);

        Assert.Equal(hooks, s.Journal.Take());
        Assert.True(copy.Node.ActiveInHierarchy, where);
        s.Frame();
        Assert.Equal(new[] { "Root.Start", "Child.Start", "Root.Update", "Child.Update" }, s.Journal.Take());
    }

    // A hook that instantiates a copy gets it woken before the call returns; the rest of the outer build waits
    // for that hook to finish.
    [Fact]
    public void A_copy_made_inside_a_held_back_hook_wakes_at_once_and_the_outer_build_carries_on_in_order()
    {
        using var s = new ProbeScene();
        s.Load(_ => { });
        // Runs during First's Awake, while Second's hooks are still held back by the outer build.
        // The note marks the moment Instantiate has returned, so the copy's six entries must stand
        // before it.
        s.Journal.When("First", "Awake", _ =>
        {
            Copy.Instantiate();
            HookJournal.Current.Note("copy made");
        });

        s.World.Build(() =>
        {
            new SceneNode("First").AddComponent<Probe>();
            return new SceneNode("Second").AddComponent<Probe>();
        });

        Assert.Equal(new[]
        {
            "First.Awake",
            "Root.Awake", "Root saw 1", "Root.OnEnable", "Child.Awake", "Child saw 2", "Child.OnEnable",
            "copy made",
            "First.OnEnable", "Second.Awake", "Second.OnEnable",
        }, s.Journal.Take());
    }

    [Fact]
    public void Every_instantiation_is_a_fresh_copy()
    {
        using var s = new ProbeScene();
        s.Load(_ => { });

        var first = Copy.Instantiate();
        var second = Copy.Instantiate();

        Assert.NotSame(first, second);
        Assert.NotSame(first.Node, second.Node);
        // The loaded scene is empty and neither copy was given a parent, so the two copies are the
        // only roots.
        Assert.Equal(2, s.World.Scene.Roots.Count);
    }

    [Fact]
    public void A_copy_made_under_an_inactive_parent_wakes_with_the_parent()
    {
        using var s = new ProbeScene();
        s.Load(x => x.Node("Parent", active: false, probe: false));

        // The copy's own nodes are switched on; only the parent keeps it inactive, and a whole
        // frame must pass without a hook.
        var copy = Copy.Instantiate(s["Parent"]);
        s.Frame();
        Assert.Empty(s.Journal.Take());
        Assert.False(copy.Node.ActiveInHierarchy);

        s["Parent"].SetActive(true);
        Assert.Equal(new[] { "Root.Awake", "Root saw 1", "Root.OnEnable", "Child.Awake", "Child saw 2", "Child.OnEnable" }, s.Journal.Take());
    }

    [Fact]
    public void A_copy_its_builder_left_switched_off_runs_no_hook_until_switched_on()
    {
        using var s = new ProbeScene();
        s.Load(_ => { });

        var copy = LeftOff.Instantiate();
        s.Frame();
        Assert.Empty(s.Journal.Take());

        copy.Node.SetActive(true);
        // "Root saw 0" is the int default, as this builder sets no value.
        Assert.Equal(new[] { "Root.Awake", "Root saw 0", "Root.OnEnable" }, s.Journal.Take());
    }
}
