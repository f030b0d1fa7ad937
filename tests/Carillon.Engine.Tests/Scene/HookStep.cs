namespace Carillon.Engine.Tests.Scene;

/// <summary>One step of a hook-order case: what the test does (nothing for the scene load) and the hooks it must run, in order.</summary>
internal sealed record HookStep(Action<ProbeScene>? Act, params string[] Hooks)
{
    public static HookStep Load(params string[] hooks) => new(null, hooks);
}
