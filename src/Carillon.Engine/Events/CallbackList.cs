namespace Carillon.Engine.Events;

/// <summary>A list of callbacks without arguments, raised in subscription order.</summary>
public sealed class CallbackList : CallbackListCore<Action>
{
    public void Invoke()
    {
        var set = Acquire();
        try
        {
            var items = set.Items;
            int count = set.Count;
            for (int i = 0; i < count; i++) items[i]();
        }
        finally
        {
            Release(set);
        }
    }
}
