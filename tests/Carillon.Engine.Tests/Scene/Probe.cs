using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Scene;

/// <summary>Writes every hook it runs into the current journal, labelled with its node's name.</summary>
internal class Probe : Component
{
    public virtual string Label => Name;

    protected internal override void Awake() => HookJournal.Current.Write(this, "Awake");
    protected internal override void OnEnable() => HookJournal.Current.Write(this, "OnEnable");
    protected internal override void Start() => HookJournal.Current.Write(this, "Start");
    protected internal override void Update() => HookJournal.Current.Write(this, "Update");
    protected internal override void OnDisable() => HookJournal.Current.Write(this, "OnDisable");
    protected internal override void OnDestroy() => HookJournal.Current.Write(this, "OnDestroy");
}

/// <summary>A second probe on the same node, labelled "name#2".</summary>
internal sealed class SecondProbe : Probe
{
    public override string Label => $"{Name}#2";
}
