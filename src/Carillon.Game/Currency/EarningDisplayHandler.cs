using Carillon.Game.Core;

namespace Carillon.Game.Currency;

/// <summary>The pool of earning labels.</summary>
public sealed class EarningDisplayHandler : PoolManagerBase<EarningDisplay>
{
}
