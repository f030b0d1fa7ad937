namespace Carillon.Engine.Events;

/// <summary>A list of callbacks taking one argument, raised in subscription order.</summary>
public sealed class CallbackList<T> : CallbackListCore<Action<T>>
{
    public void Invoke(T value)
    {
        var set = Acquire();
        try
        {
            var items = set.Items;
            int count = set.Count;
            for (int i = 0; i < count; i++) items[i](value);
        }
        finally
        {
            Release(set);
        }
    }
}
