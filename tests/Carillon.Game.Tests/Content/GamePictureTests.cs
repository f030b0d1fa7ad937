/*
 * Inspects the pixels of each icon in GamePictures, mainly through their alpha values. One test
 * counts clear, solid and partly covered pixels, and the other checks the colour hidden in clear
 * pixels beside a shape.
 */
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Tests.Content;

public class GamePictureTests
{
    public static TheoryData<string> Names
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var (name, _) in GamePictures.All) data.Add(name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_is_a_shape_with_smooth_edges_on_a_clear_ground(string name)
    {
        // The loop is sure to replace this null, because the test names come from the same list.
        Func<Carillon.Engine.UI.Sprite> make = null!;
        foreach (var (n, m) in GamePictures.All) if (n == name) make = m;
        var sprite = make();
        // Making an icon twice must yield the same sprite object.
        Assert.Same(sprite, make());
        var px = sprite.Texture.Pixels;
        int clear = 0, solid = 0, edge = 0;
        // Pixels take four bytes with alpha last, so alpha sits at 3, 7, 11 and so on.
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 0) clear++;
            else if (px[i] == 255) solid++;
            else edge++;
        }
        int total = px.Length / 4;
        Assert.True(solid > total / 20, $"{name}: only {solid} solid pixels");
        Assert.True(clear > total / 5, $"{name}: only {clear} clear pixels");
        Assert.True(edge > 40, $"{name}: {edge} partly covered pixels, the edges are not smoothed");
        // The corners stay clear, so icons sit on any button.
        Assert.Equal(0, px[3]);
        Assert.Equal(0, px[px.Length - 1]);
    }

    [Fact]
    public void Clear_pixels_next_to_a_shape_carry_its_colour_so_smooth_sampling_leaves_no_dark_rim()
    {
        var px = GamePictures.Play.Texture.Pixels;
        int size = GamePictures.Size, dark = 0;
        for (int y = 1; y < size - 1; y++)
        {
            for (int x = 1; x < size - 1; x++)
            {
                int i = (y * size + x) * 4;
                // i + 7 is the right neighbour's alpha and i - 1 the left one's; leaving out the
                // border keeps both in the same row.
                bool nextToShape = px[i + 3] == 0 && (px[i + 7] > 0 || px[i - 1] > 0);
                if (nextToShape && px[i] < 200) dark++;
            }
        }
        Assert.Equal(0, dark);
    }
}
