namespace Carillon.Game.Currency;

/// <summary>The scene's collectable manager.</summary>
public sealed class CollectableManager : CollectableManagerBase
{
}
