using System.Collections.Concurrent;
using Carillon.Engine.UI;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// Pictures painted the first time each is asked for and shared after that. Each name has its own gate, so
/// threads asking for different pictures paint them at the same time; two asking for the same one get one painting.
/// </summary>
internal sealed class PaintedOnce
{
    private readonly ConcurrentDictionary<string, Lazy<Sprite>> m_Made = new(StringComparer.Ordinal);

    public Sprite Get(string name, Func<Sprite> paint) =>
        m_Made.GetOrAdd(name, static (_, make) => new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;
}
