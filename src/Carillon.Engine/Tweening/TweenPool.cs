namespace Carillon.Engine.Tweening;

/// <summary>Spare tween objects of one kind, so steady play makes no new ones.</summary>
internal sealed class TweenPool<T> where T : TweenCore, new()
{
    private readonly Stack<T> m_Spare = new();

    public int SpareCount => m_Spare.Count;

    public T Rent()
    {
        var t = m_Spare.Count > 0 ? m_Spare.Pop() : new T();
        t.Pooled = false;
        return t;
    }

    public void Return(T tween)
    {
        if (tween.Pooled) return;
        tween.Pooled = true;
        m_Spare.Push(tween);
    }
}
