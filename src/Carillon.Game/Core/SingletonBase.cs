using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>The component base of the single-instance managers; its creation hook is where a manager claims its slot.</summary>
public abstract class SingletonBase<T> : Component
{
    protected override void Awake() { }
}
