using Carillon.Engine;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// The shop's pictures by the names the configuration and the item files use: the price button's two
/// backgrounds, the booster icons, and the tab and tile faces of the shop screens. Each is made on first use.
/// </summary>
public static class ItemPictures
{
    public const string ButtonActive = "shop.button.active";
    public const string ButtonPassive = "shop.button.passive";
    public const string Rocket = "Rocket";
    public const string Magnifier = "Magnifier";
    public const string Coin = "Coin";

    private const int Size = 128;
    private const float Border = 46f;

    private static readonly object s_Gate = new();
    private static readonly Dictionary<string, Sprite> s_Made = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<Sprite>> s_Named = new(StringComparer.Ordinal)
    {
        [ButtonActive] = () => Sliced(ButtonActive, Rgba.FromBytes(110, 222, 120), Rgba.FromBytes(48, 168, 88)),
        [ButtonPassive] = () => Sliced(ButtonPassive, Rgba.FromBytes(206, 204, 222), Rgba.FromBytes(150, 146, 172)),
        [Rocket] = () => GamePictures.Rocket,
        [Magnifier] = () => GamePictures.Magnifier,
        [Coin] = () => GamePictures.Coin,
    };

    public static IEnumerable<string> Names => s_Named.Keys;

    public static bool Has(string name) => s_Named.ContainsKey(name);

    /// <summary>The picture of that name; none (and no error: content checks names when it loads) for an unknown one.</summary>
    public static Sprite? Named(string? name) => name is not null && s_Named.TryGetValue(name, out var make) ? make() : null;

    /// <summary>A tile's face: a soft white card.</summary>
    public static Sprite TileFace => Sliced("shop.tile", Rgba.White, Rgba.FromBytes(232, 228, 248));

    /// <summary>The highlight behind the selected tab.</summary>
    public static Sprite TabFocus => Sliced("shop.tab.focus", Rgba.FromBytes(150, 128, 255), Rgba.FromBytes(104, 82, 222));

    /// <summary>The face of a tab that is not selected.</summary>
    public static Sprite TabFace => Sliced("shop.tab", Rgba.FromBytes(236, 232, 250), Rgba.FromBytes(206, 200, 232));

    /// <summary>The ring around the selected tile.</summary>
    public static Sprite SelectedFrame => Get("shop.tile.selected", p =>
    {
        p.Fill(q => MathF.Abs(VectorPainter.RoundedRectDistance(q, new Vec2(0.5f, 0.5f), new Vec2(0.46f, 0.46f), 0.28f)) - 0.035f,
            Rgba.FromBytes(255, 196, 60));
    }, sliced: true);

    private static Sprite Sliced(string name, Rgba top, Rgba bottom) => Get(name, p =>
    {
        p.RoundedRect(new Vec2(0.5f, 0.52f), new Vec2(0.47f, 0.44f), 0.3f, Rgba.FromBytes(0, 0, 0, 46));
        p.RoundedRect(new Vec2(0.5f, 0.47f), new Vec2(0.47f, 0.43f), 0.3f, top, bottom);
        p.RoundedRect(new Vec2(0.5f, 0.24f), new Vec2(0.37f, 0.1f), 0.1f, Rgba.White.WithAlpha(0.3f));
    }, sliced: true);

    /// <summary>
    /// Gets every picture of the shops ready, for the start's picture worker: the first scene builds both shops,
    /// and painting their faces there would hold up its build.
    /// </summary>
    public static void MakeAll()
    {
        _ = TabFace;
        _ = TabFocus;
        _ = TileFace;
        _ = SelectedFrame;
        _ = Named(ButtonActive);
        _ = Named(ButtonPassive);
    }

    // Kept in the picture cache with the interface's other pictures, so a start reads them back instead of painting.
    private static Sprite Get(string name, Action<VectorPainter> paint, bool sliced)
    {
        lock (s_Gate)
        {
            if (s_Made.TryGetValue(name, out var made)) return made;
            made = new Sprite(name, PictureCache.Shared.Texture("shop/" + name, name, Size, paint));
            if (sliced) made.Border = new SpriteBorder(Border, Border, Border, Border);
            s_Made.Add(name, made);
            return made;
        }
    }
}
