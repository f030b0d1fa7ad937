/*
 * Checks the lookup between layer names, numbers and bit masks, for built-in layers and for layers
 * a game defines. A layer's mask bit is 1 shifted by its number, and failed lookups give -1 or an
 * empty string.
 */
using Carillon.Engine.Physics;

namespace Carillon.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Built_in_layers_have_their_names()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        Assert.Equal("", LayerMask.LayerToName(40));
        // Layers 0 and 2 set bits 0 and 2, which is 5.
        Assert.Equal(0b101, LayerMask.GetMask("Default", "Ignore Raycast"));
        Assert.Equal(~(1 << 2), Carillon.Engine.Physics.Physics.DefaultRaycastLayers);
    }

    [Fact]
    public void Game_layers_can_be_named_and_found_by_name()
    {
        try
        {
            Layers.Define(10, "Interactable");
            Layers.Define(11, "Overlay");
            Assert.Equal((1 << 10) | (1 << 11), LayerMask.GetMask("Interactable", "Overlay"));
            Assert.Equal(1 << 10, LayerMask.GetMask("Interactable", "NoSuchLayer")); // unknown names are left out
            Assert.True(new LayerMask(LayerMask.GetMask("Overlay")).Contains(11));
            // Refused in turn: a name in use on layer 11, a number with a built-in name, a number
            // beyond 31, and a blank name.
            Assert.Throws<ArgumentException>(() => Layers.Define(12, "Overlay"));
            Assert.Throws<ArgumentException>(() => Layers.Define(2, "Board"));
            Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Board"));
            Assert.Throws<ArgumentException>(() => Layers.Define(12, " "));
        }
        finally
        {
            // Layer names are static and outlive the test, so they are reset even when an
            // assertion fails.
            Layers.ResetToBuiltIn();
        }
    }
}
