namespace Carillon.Engine.Events;

/// <summary>A list of callbacks taking two arguments, raised in subscription order.</summary>
public sealed class CallbackList<T1, T2> : CallbackListCore<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        var set = Acquire();
        try
        {
            var items = set.Items;
            int count = set.Count;
            for (int i = 0; i < count; i++) items[i](first, second);
        }
        finally
        {
            Release(set);
        }
    }
}
