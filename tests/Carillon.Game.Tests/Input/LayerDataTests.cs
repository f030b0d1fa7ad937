/*
 * Checks that HighestLayerOf and LayerInt both give the highest set bit: 8 + 512 gives 9, and an
 * empty mask gives 0.
 */
using Carillon.Game.Config;

namespace Carillon.Game.Tests.Input;

public class LayerDataTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1 << 10, 10)]
    [InlineData((1 << 3) | (1 << 9), 9)]
    [InlineData(int.MinValue, 31)]
    [InlineData(0, 0)]
    public void Layer_number_is_the_highest_layer_of_the_mask(int mask, int layer)
    {
        Assert.Equal(layer, LayerData.HighestLayerOf(mask));
        Assert.Equal(layer, new LayerData(mask).LayerInt);
    }
}
