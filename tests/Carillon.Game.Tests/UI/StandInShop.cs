using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

/// <summary>A popup in a shop's place, so the start screen's way to a shop and back can be watched.</summary>
internal sealed class StandInShop : PopupBase
{
}
