namespace Carillon.Engine.Tests.Scene;

/// <summary>A scene, what is scripted inside its hooks, and the steps played on it.</summary>
internal sealed record HookOrderCase(Action<ProbeScene> Build, params HookStep[] Steps)
{
    public Action<HookJournal>? Script { get; init; }

    public void Play()
    {
        using var scene = new ProbeScene();
        Script?.Invoke(scene.Journal);
        scene.Load(Build);
        foreach (var step in Steps)
        {
            step.Act?.Invoke(scene);
            Assert.Equal(step.Hooks, scene.Journal.Take());
        }
    }
}
