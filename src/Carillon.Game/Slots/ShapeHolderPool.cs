using Carillon.Game.Core;

namespace Carillon.Game.Slots;

/// <summary>The pool of shape holders the grid fills its cells from.</summary>
public sealed class ShapeHolderPool : PoolManagerBase<ShapeHolder>
{
}
