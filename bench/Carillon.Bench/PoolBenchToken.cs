using Carillon.Game.Core;

namespace Carillon.Bench;

/// <summary>A pooled object for the pool benchmark; it goes back when told.</summary>
internal sealed class PoolBenchToken : Poolable
{
    public void Finish() => takeBack();
}
