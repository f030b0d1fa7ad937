namespace Carillon.Engine.Events;

/// <summary>A list of callbacks taking two arguments, raised in subscription order.</summary>
public sealed class CallbackList<T1, T2> : CallbackListCore<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        var callbacks = Snapshot;
        for (int i = 0; i < callbacks.Length; i++) callbacks[i](first, second);
    }
}
