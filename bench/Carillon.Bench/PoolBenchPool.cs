/*
 * Closes the generic pool base over PoolBenchToken without adding behaviour, giving a concrete
 * component to attach to a node.
 */
using Carillon.Game.Core;

namespace Carillon.Bench;

internal sealed class PoolBenchPool : PoolManagerBase<PoolBenchToken>
{
}
