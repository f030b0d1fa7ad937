namespace Carillon.Engine.Events;

/// <summary>A list of callbacks without arguments, raised in subscription order.</summary>
public sealed class CallbackList : CallbackListCore<Action>
{
    public void Invoke()
    {
        var callbacks = Snapshot;
        for (int i = 0; i < callbacks.Length; i++) callbacks[i]();
    }
}
