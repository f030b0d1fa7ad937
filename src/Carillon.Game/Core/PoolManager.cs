using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>Marks the node under which the scene's pools live; it has no behaviour of its own.</summary>
public sealed class PoolManager : Component
{
}
