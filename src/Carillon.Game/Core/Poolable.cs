using Carillon.Engine.Events;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>An object that is lent out by its pool and asks to go back by raising <see cref="onTakenBack"/>.</summary>
public abstract class Poolable : Component
{
    /// <summary>Raised with this object when it is finished and wants to return to its pool.</summary>
    public readonly CallbackList<Poolable> onTakenBack = new();

    /// <summary>Called by the object itself when it is done (a hidden ball, a finished label...).</summary>
    protected void takeBack() => onTakenBack.Invoke(this);
}
