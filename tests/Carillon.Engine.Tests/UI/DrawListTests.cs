/*
 * Checks what the canvas system hands over for drawing, and the image data behind it. The first
 * test runs a frame and then reads DrawItems for order, screen corners and scale; the others set
 * values on a texture, a sprite and an image and read them back directly.
 */
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Items_come_in_drawing_order_with_their_screen_corners()
    {
        using var f = new UiFixture(reference: new Vec2(200f, 400f), match: 0f); // scale 2
        var back = UiFixture.ImageAt("Back", f.CanvasNode, 0f, 0f, 100f, 100f);
        var label = UiFixture.Element("Title", back.Node, 0f, 0f, 50f, 20f).Node.AddComponent<TextLabel>();
        label.Text = "Level 1";
        var front = UiFixture.ImageAt("Front", f.CanvasNode, 10f, 0f, 10f, 10f);
        var hidden = UiFixture.ImageAt("Hidden", f.CanvasNode, 0f, 0f, 10f, 10f);
        hidden.Node.SetActive(false);

        // The list is read after a frame has run; it holds a parent, then its child, then the next
        // sibling, and leaves out the inactive node.
        f.Host.RunFrame();
        var items = f.World.Service<CanvasSystem>().DrawItems;
        Assert.Equal(3, items.Length);
        Assert.Same(back, items[0].Graphic);
        Assert.Same(label, items[1].Graphic);
        Assert.Same(front, items[2].Graphic);
        Assert.Equal(new UiRect(100f, 300f, 200f, 200f), items[0].Quad.Bounds);
        Assert.Equal(2f, items[1].PixelsPerUnit, 5);
        // Ten units right of the centre (200, 400) is 20 pixels at scale 2; half of the 20 pixel
        // size comes off, giving (210, 390).
        Assert.Equal(new Vec2(210f, 390f), items[2].Quad.BottomLeft);
    }

    [Fact]
    public void A_texture_keeps_pixels_and_counts_its_changes()
    {
        var texture = new Texture("Coin", 4, 2);
        texture.SetPixel(3, 1, new Rgba(1f, 0.5f, 0f, 1f));
        texture.SetPixel(9, 9, Rgba.White); // outside: ignored
        texture.Apply();
        Assert.Equal(1, texture.Version);
        Assert.Equal(Rgba.FromBytes(255, 128, 0, 255), texture.GetPixel(3, 1));
        Assert.Equal(Rgba.Clear, texture.GetPixel(0, 0));
        var sprite = new Sprite("Coin", texture);
        Assert.Equal(4, sprite.Width);
        // Starting at column 2 and 4 wide, the region would end at column 6 of a texture 4 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("Bad", texture, 2, 0, 4, 2));
    }

    [Fact]
    public void Fill_amount_stays_between_zero_and_one()
    {
        using var f = new UiFixture();
        var image = UiFixture.ImageAt("Bar", f.CanvasNode, 0f, 0f, 10f, 10f);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
    }
}
