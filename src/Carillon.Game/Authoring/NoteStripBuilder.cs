using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Melody;

namespace Carillon.Game.Authoring;

/// <summary>
/// The note strip at the top of the screen, under the popup manager: the note handler with its canvas group, the
/// holder with two rows of six tiles and the lines that join them.
/// </summary>
public static class NoteStripBuilder
{
    public const string NoteHandlerNode = "NoteHandler";
    public const string HolderNode = "Holder";
    public const string LineShowerNode = "LineShower";
    public const string CoverNode = "Blocked";

    /// <summary>Tiles per row.</summary>
    public const int RowCapacity = 6;
    public const int RowCount = 2;
    public const float TileSize = 100f;
    public const float TileSpacing = LineShower.m_Width - TileSize;
    public const float RowOffset = 70f;
    public const float LineThickness = 14f;
    public const float LinkLength = 150f;

    /// <summary>
    /// The holder is drawn this much larger than it is laid out, so the tiles read at a glance on a phone-sized
    /// window while the tiles keep the line shower's spacing.
    /// </summary>
    public const float StripScale = 1.25f;

    /// <summary>Where the strip's centre sits below the top of the screen: the first row's tiles clear the top edge.</summary>
    public const float StripTop = -175f;

    private static readonly Rgba LineColour = Rgba.FromBytes(255, 255, 255, 210);
    private static readonly Rgba TileRim = Rgba.FromBytes(255, 255, 255);
    private static readonly Rgba CoverColour = Rgba.FromBytes(120, 110, 170);

    /// <summary>Builds the strip under <paramref name="popupManagerNode"/>, below its popups, and binds it.</summary>
    public static NoteHandler Build(SceneNode popupManagerNode)
    {
        var node = new SceneNode(NoteHandlerNode, popupManagerNode);
        stretch(RectTransform.Of(node));
        node.SetAsFirstSibling();
        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The strip never takes a press meant for the board, except on a cover while the magnifier is armed.
        var handler = node.AddComponent<NoteHandler>();

        var holderNode = anchored(HolderNode, node, new Vec2(0.5f, 1f), new Vec2(0.5f, 0.5f), new Vec2(0f, StripTop),
            new Vec2(LineShower.m_Width * RowCapacity, RowOffset * 2f + TileSize));
        holderNode.LocalScale = new Vec3(StripScale, StripScale, 1f);
        var holder = holderNode.AddComponent<Holder>();

        buildLines(holderNode);
        for (int row = 0; row < RowCount; row++) buildRow(holderNode, row);

        holder.setRefs();
        handler.setRefs();
        return handler;
    }

    private static void buildLines(SceneNode holderNode)
    {
        var showerNode = new SceneNode(LineShowerNode, holderNode);
        stretch(RectTransform.Of(showerNode));
        var shower = showerNode.AddComponent<LineShower>();
        for (int i = 0; i < RowCount; i++)
        {
            var line = anchored($"Line ({i})", showerNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(0f, LineThickness));
            addImage(line, LineColour, null);
            line.SetActive(false);
        }
        // The link hangs from the first row's last tile down to the second row.
        var link = anchored($"Line ({RowCount})", showerNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(LineThickness, LinkLength));
        addImage(link, LineColour, null);
        link.SetActive(false);
        shower.setRefs();
    }

    private static void buildRow(SceneNode holderNode, int row)
    {
        float y = row == 0 ? RowOffset : -RowOffset;
        var rowNode = anchored($"Part ({row})", holderNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0f, y),
            new Vec2(LineShower.m_Width * RowCapacity, TileSize));
        var layout = rowNode.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = TileSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var part = rowNode.AddComponent<HolderPart>();
        for (int i = 0; i < RowCapacity; i++) buildTile(rowNode, row * RowCapacity + i);
        part.setRefs();
        rowNode.SetActive(false);
    }

    private static void buildTile(SceneNode rowNode, int index)
    {
        var tileNode = anchored($"Note ({index})", rowNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(TileSize, TileSize));
        var tile = tileNode.AddComponent<NoteDisplay>();

        var rim = new SceneNode("Rim", tileNode);
        stretch(RectTransform.Of(rim));
        addImage(rim, TileRim, null);

        var background = new SceneNode(NoteDisplay.BackgroundNode, tileNode);
        var backgroundRect = RectTransform.Of(background);
        stretch(backgroundRect);
        backgroundRect.OffsetMin = new Vec2(6f, 6f);
        backgroundRect.OffsetMax = new Vec2(-6f, -6f);
        addImage(background, Rgba.White, null);

        var glyph = anchored(NoteDisplay.GlyphNode, tileNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(64f, 64f));
        addImage(glyph, Rgba.White, null);
        glyph.SetActive(false);

        // The marks lie above the cover: a struck hidden note shows its mark and keeps its colour secret.
        buildCover(tileNode);

        var correct = anchored(NoteDisplay.CorrectNode, tileNode, new Vec2(1f, 0f), new Vec2(0.5f, 0.5f), new Vec2(-14f, 14f), new Vec2(52f, 52f));
        addImage(correct, Rgba.White, GamePictures.Tick);
        correct.SetActive(false);

        var wrong = anchored(NoteDisplay.WrongNode, tileNode, new Vec2(1f, 0f), new Vec2(0.5f, 0.5f), new Vec2(-14f, 14f), new Vec2(52f, 52f));
        addImage(wrong, Rgba.White, GamePictures.Cross);
        wrong.SetActive(false);

        tile.setRefs();
        tileNode.SetActive(false);
    }

    private static void buildCover(SceneNode tileNode)
    {
        var coverNode = new SceneNode(CoverNode, tileNode);
        var rect = RectTransform.Of(coverNode);
        stretch(rect);
        rect.OffsetMin = new Vec2(6f, 6f);
        rect.OffsetMax = new Vec2(-6f, -6f);
        var cover = coverNode.AddComponent<BlockedDisplay>();
        var image = addImage(coverNode, CoverColour, null);
        image.RaycastTarget = true;
        var button = coverNode.AddComponent<Button>();
        button.TargetGraphic = image;
        // A cover looks the same whether or not the magnifier can open it; the tile's pulse tells the difference.
        button.Colors = new ColorBlock(Rgba.White, Rgba.FromBytes(210, 210, 230), Rgba.White);

        var question = anchored(BlockedDisplay.QuestionNode, coverNode, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(64f, 64f));
        addImage(question, Rgba.White, GamePictures.Question);
        cover.setRefs();
        coverNode.SetActive(false);
    }

    private static Image addImage(SceneNode node, Rgba colour, Sprite? sprite)
    {
        var image = node.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = false;
        return image;
    }

    private static void stretch(RectTransform rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = Vec2.Zero;
        rect.SizeDelta = Vec2.Zero;
    }

    private static SceneNode anchored(string name, SceneNode parent, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }
}
