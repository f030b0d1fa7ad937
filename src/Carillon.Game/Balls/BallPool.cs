using Carillon.Game.Core;

namespace Carillon.Game.Balls;

/// <summary>The pool of balls; the spawner borrows from it and a hidden ball comes back by itself.</summary>
public sealed class BallPool : PoolManagerBase<Ball>
{
}
