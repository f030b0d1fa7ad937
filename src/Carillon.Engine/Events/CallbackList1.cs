namespace Carillon.Engine.Events;

/// <summary>A list of callbacks taking one argument, raised in subscription order.</summary>
public sealed class CallbackList<T> : CallbackListCore<Action<T>>
{
    public void Invoke(T value)
    {
        var callbacks = Snapshot;
        for (int i = 0; i < callbacks.Length; i++) callbacks[i](value);
    }
}
