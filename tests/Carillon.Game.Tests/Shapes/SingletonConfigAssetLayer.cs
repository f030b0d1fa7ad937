using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Shapes;

/// <summary>The layers the shipped configuration gives shapes at rest and in the player's hand.</summary>
internal static class SingletonConfigAssetLayer
{
    public static int Overlay => SingletonConfigAsset<GameConfig>.Instance!.GamePlay.Input!.Overlay!.LayerInt;
}
