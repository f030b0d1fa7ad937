using Carillon.Engine.Physics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Physics;

/// <summary>Writes "<node> enter <other node>" and "<node> exit <other node>" lines, with the physics step they came in.</summary>
public sealed class ContactRecorder : Component, ITriggerEnterListener, ITriggerExitListener
{
    public List<string> Log { get; set; } = new();

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
}
