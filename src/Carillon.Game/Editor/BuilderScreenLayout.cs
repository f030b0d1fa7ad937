using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Editor;

/// <summary>
/// Lays the builder's screen out for the window it is in, at the first frame and after every resize. A wide window
/// keeps the tools left of the board and the palettes right of it; a portrait or small one has the board on top and
/// the tools and the palettes in a band below it, side by side when both fit, else behind two tabs; each scrolls
/// when it is taller than its room. The interface is as large as the window allows, so its smallest letters stay
/// legible.
/// </summary>
public sealed class BuilderScreenLayout : Component
{
    /// <summary>The interface units a wide window is laid out in (the smaller of its two fits sets the scale).</summary>
    public static readonly Vec2 WideReference = new(1280f, 780f);

    /// <summary>The interface units a portrait window is laid out in.</summary>
    public static readonly Vec2 TallReference = new(440f, 780f);

    /// <summary>A wide arrangement is kept while its letters are at least this share of a portrait one's.</summary>
    public const float WideAtLeast = 0.8f;

    public const float PanelWidth = 290f;
    public const float WideTopBar = 64f;
    public const float TallTopBar = 104f;
    public const float WideStatusBar = 40f;
    public const float TallStatusBar = 64f;
    public const float TabHeight = 40f;
    public const float Gap = 8f;

    public const string WideBackCaption = "Back to game  Esc";
    public const string TallBackCaption = "Back  Esc";

    public BuilderLayoutRefs Refs = new();

    private readonly Action m_ShowTools;
    private readonly Action m_ShowPalettes;
    private int m_Width = -1;
    private int m_Height = -1;
    private bool m_Back;
    private bool m_PalettesShown;

    public BuilderScreenLayout()
    {
        m_ShowTools = showTools;
        m_ShowPalettes = showPalettes;
    }

    public BuilderArrangement Arrangement { get; private set; }

    /// <summary>Pixels per interface unit now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the board shows, in screen pixels from the bottom left: the room the panels leave.</summary>
    public UiRect BoardArea { get; private set; }

    /// <summary>In the portrait arrangement behind tabs: the palettes are the tab shown.</summary>
    public bool PalettesShown => m_PalettesShown;

    /// <summary>The arrangement and the scale for a window of that size.</summary>
    public static (BuilderArrangement arrangement, float scale) For(int width, int height)
    {
        float wide = MathF.Min(width / WideReference.X, height / WideReference.Y);
        float tall = MathF.Min(width / TallReference.X, height / TallReference.Y);
        return wide >= WideAtLeast * tall ? (BuilderArrangement.Wide, wide) : (BuilderArrangement.Tall, tall);
    }

    protected override void OnEnable()
    {
        Refs.ToolsTab?.OnClick.Add(m_ShowTools);
        Refs.PalettesTab?.OnClick.Add(m_ShowPalettes);
    }

    protected override void OnDisable()
    {
        Refs.ToolsTab?.OnClick.Remove(m_ShowTools);
        Refs.PalettesTab?.OnClick.Remove(m_ShowPalettes);
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the screen out again when the window or the way back changed since the last time.</summary>
    public void Refresh()
    {
        var screen = World.Service<ScreenInfo>();
        bool back = Refs.Back is not null && Refs.Back.Node.ActiveSelf;
        if (screen.Width == m_Width && screen.Height == m_Height && back == m_Back) return;
        m_Width = screen.Width;
        m_Height = screen.Height;
        m_Back = back;
        apply();
    }

    /// <summary>
    /// Brings a part of the tools or the palettes into view: its tab, when behind one, and its panel scrolled so
    /// that it shows whole.
    /// </summary>
    public void Reveal(RectTransform item)
    {
        var r = Refs;
        var scroll = within(item, r.Palettes) ? r.PalettesScroll : within(item, r.Tools) ? r.ToolsScroll : null;
        if (scroll?.Content is not { } content) return;
        if (r.TabStrip is not null && r.TabStrip.Node.ActiveSelf) showTab(scroll == r.PalettesScroll);
        // The item's place in the content, from its top.
        var part = item;
        while (part.Node.Parent is { } parent && parent != content.Node) part = RectTransform.Of(parent);
        float top = -part.AnchoredPosition.Y, bottom = top + part.SizeDelta.Y;
        float view = RectTransform.Of(scroll.Node).SizeDelta.Y, offset = content.AnchoredPosition.Y;
        if (top < offset + Gap) offset = top - Gap;
        else if (bottom > offset + view - Gap) offset = bottom - view + Gap;
        offset = Math.Clamp(offset, 0f, MathF.Max(0f, content.SizeDelta.Y - view));
        content.AnchoredPosition = new Vec2(content.AnchoredPosition.X, offset);
    }

    private static bool within(RectTransform item, RectTransform? frame)
    {
        for (var n = item.Node; n is not null; n = n.Parent)
            if (frame is not null && n == frame.Node) return true;
        return false;
    }

    private void showTools() => showTab(palettes: false);

    private void showPalettes() => showTab(palettes: true);

    private void showTab(bool palettes)
    {
        m_PalettesShown = palettes;
        apply();
    }

    private void apply()
    {
        var (arrangement, scale) = For(m_Width, m_Height);
        Arrangement = arrangement;
        Scale = scale;
        if (Refs.Scaler is not null) Refs.Scaler.ConstantScaleFactor = scale;
        float u = m_Width / scale, v = m_Height / scale;
        var board = arrangement == BuilderArrangement.Wide ? layOutWide(u, v) : layOutTall(u, v);
        layOutOpen(u, v, arrangement);
        layOutConfirm(u, v);
        // Interface units from the top left to pixels from the bottom left.
        BoardArea = new UiRect(board.X * scale, (v - board.Y - board.Height) * scale, board.Width * scale, board.Height * scale);
    }

    private UiRect layOutWide(float u, float v)
    {
        var r = Refs;
        place(r.TopBar, 0f, 0f, u, WideTopBar);
        show(r.Title, true);
        place(r.Title, 16f, 12f, 220f, 40f);
        show(r.NameCaption, true);
        place(r.NameCaption, 236f, 12f, 56f, 40f);
        place(r.NameField, 300f, 12f, 300f, 40f);
        place(r.New, 616f, 12f, 104f, 40f);
        place(r.Open, 728f, 12f, 104f, 40f);
        place(r.Save, 840f, 12f, 104f, 40f);
        place(r.Play, 952f, 12f, 104f, 40f);
        place(r.Back, u - 16f - 190f, 12f, 190f, 40f);
        caption(r.Back, WideBackCaption);

        place(r.StatusBar, 0f, v - WideStatusBar, u, WideStatusBar);
        place(r.StatusText, 16f, 0f, u - 16f - 200f, WideStatusBar);
        place(r.Mode, u - 16f - 170f, 5f, 170f, 30f);

        show(r.TabStrip, false);
        float top = WideTopBar + Gap, height = v - WideTopBar - WideStatusBar - 2f * Gap;
        panel(r.Tools, r.ToolsScroll, Gap, top, height);
        panel(r.Palettes, r.PalettesScroll, u - Gap - PanelWidth, top, height);
        float side = Gap + PanelWidth + Gap;
        return new UiRect(side, top, u - 2f * side, height);
    }

    private UiRect layOutTall(float u, float v)
    {
        var r = Refs;
        place(r.TopBar, 0f, 0f, u, TallTopBar);
        show(r.Title, false);
        show(r.NameCaption, false);
        float backWidth = m_Back ? 120f : 0f;
        caption(r.Back, TallBackCaption);
        place(r.NameField, Gap, Gap, u - 2f * Gap - (m_Back ? backWidth + Gap : 0f), 40f);
        place(r.Back, u - Gap - backWidth, Gap, backWidth, 40f);
        float button = (u - 2f * Gap - 3f * 6f) / 4f;
        place(r.New, Gap, 56f, button, 40f);
        place(r.Open, Gap + (button + 6f), 56f, button, 40f);
        place(r.Save, Gap + 2f * (button + 6f), 56f, button, 40f);
        place(r.Play, Gap + 3f * (button + 6f), 56f, button, 40f);

        place(r.StatusBar, 0f, v - TallStatusBar, u, TallStatusBar);
        place(r.StatusText, 10f, 4f, u - 20f - 130f, TallStatusBar - 8f);
        place(r.Mode, u - Gap - 120f, 17f, 120f, 30f);

        float room = v - TallTopBar - TallStatusBar;
        float band = Math.Clamp(room * 0.48f, 250f, 420f);
        float bandTop = v - TallStatusBar - band;
        bool sideBySide = u >= 2f * PanelWidth + 3f * Gap;
        if (sideBySide)
        {
            show(r.TabStrip, false);
            float gap = (u - 2f * PanelWidth) / 3f;
            panel(r.Tools, r.ToolsScroll, gap, bandTop, band - Gap);
            panel(r.Palettes, r.PalettesScroll, 2f * gap + PanelWidth, bandTop, band - Gap);
        }
        else
        {
            show(r.TabStrip, true);
            place(r.TabStrip, Gap, bandTop, u - 2f * Gap, TabHeight);
            float tab = (u - 2f * Gap - 6f) / 2f;
            place(BuilderLayoutRefs.Of(r.ToolsTab), 0f, 0f, tab, TabHeight);
            place(BuilderLayoutRefs.Of(r.PalettesTab), tab + 6f, 0f, tab, TabHeight);
            tint(r.ToolsTab, !m_PalettesShown);
            tint(r.PalettesTab, m_PalettesShown);
            float x = (u - PanelWidth) / 2f, top = bandTop + TabHeight + 4f, height = band - TabHeight - 4f - Gap;
            show(r.Tools, !m_PalettesShown);
            show(r.Palettes, m_PalettesShown);
            panel(r.Tools, r.ToolsScroll, x, top, height, keepShown: true);
            panel(r.Palettes, r.PalettesScroll, x, top, height, keepShown: true);
        }
        float boardTop = TallTopBar + 4f;
        return new UiRect(Gap, boardTop, u - 2f * Gap, bandTop - boardTop - 4f);
    }

    private void layOutOpen(float u, float v, BuilderArrangement arrangement)
    {
        var r = Refs;
        int entries = r.OpenEntries.Length;
        if (arrangement == BuilderArrangement.Wide && u >= 916f && v >= 576f)
        {
            float x = (u - 900f) / 2f, y = (v - 560f) / 2f;
            place(r.OpenPanel, x, y, 900f, 560f);
            place(r.OpenTitle, 24f, 16f, 600f, 40f);
            for (int i = 0; i < entries; i++) place(r.OpenEntries[i], 24f + 288f * (i % 3), 72f + 56f * (i / 3), 276f, 40f);
            place(r.OpenPrevious, 24f, 500f, 120f, 40f);
            place(r.OpenNext, 152f, 500f, 120f, 40f);
            place(r.OpenPage, 290f, 500f, 300f, 40f);
            place(r.OpenCancel, 736f, 500f, 140f, 40f);
            return;
        }
        // Two columns of names, the page's place beside the title.
        float width = MathF.Min(620f, u - 2f * Gap);
        int rows = (entries + 1) / 2;
        float height = MathF.Min(v - 2f * Gap, 64f + rows * 44f + 64f);
        float pitch = (height - 64f - 64f) / Math.Max(1, rows);
        place(r.OpenPanel, (u - width) / 2f, (v - height) / 2f, width, height);
        place(r.OpenTitle, 16f, 12f, width - 32f - 140f, 40f);
        place(r.OpenPage, width - 16f - 140f, 12f, 140f, 40f);
        float entry = (width - 32f - 8f) / 2f;
        for (int i = 0; i < entries; i++) place(r.OpenEntries[i], 16f + (entry + 8f) * (i % 2), 64f + pitch * (i / 2), entry, MathF.Min(40f, pitch - 4f));
        place(r.OpenPrevious, 16f, height - 52f, 110f, 40f);
        place(r.OpenNext, 134f, height - 52f, 90f, 40f);
        place(r.OpenCancel, width - 16f - 130f, height - 52f, 130f, 40f);
    }

    private void layOutConfirm(float u, float v)
    {
        var r = Refs;
        float width = MathF.Min(560f, u - 2f * Gap), height = 200f;
        place(r.ConfirmPanel, (u - width) / 2f, (v - height) / 2f, width, height);
        place(r.ConfirmText, 24f, 24f, width - 48f, 80f);
        place(r.ConfirmReplace, width / 2f - 160f, 130f, 150f, 40f);
        place(r.ConfirmCancel, width / 2f + 10f, 130f, 150f, 40f);
    }

    private static void panel(RectTransform? frame, ScrollRect? scroll, float x, float y, float height, bool keepShown = false)
    {
        if (!keepShown) show(frame, true);
        place(frame, x, y, PanelWidth, height);
        if (scroll is null) return;
        // Content that fits needs no scrolling; content that does not starts at its top.
        float content = scroll.Content?.SizeDelta.Y ?? 0f;
        scroll.Vertical = content > height + 0.5f;
        if (!scroll.Vertical && scroll.Content is { } c) c.AnchoredPosition = Vec2.Zero;
    }

    private static void tint(Button? tab, bool on)
    {
        if (tab?.TargetGraphic is { } face) face.Color = on ? LevelBuilderScreen.ToolOn : LevelBuilderScreen.ToolOff;
        var label = tab?.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Color = on ? LevelBuilderScreen.TextOn : LevelBuilderScreen.TextOff;
    }

    private static void caption(RectTransform? button, string text)
    {
        var label = button?.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null && label.Text != text) label.Text = text;
    }

    private static void show(RectTransform? rect, bool shown)
    {
        if (rect is not null && rect.Node.ActiveSelf != shown) rect.Node.SetActive(shown);
    }

    /// <summary>A rectangle at (x, y) from its parent's top left, in interface units.</summary>
    private static void place(RectTransform? rect, float x, float y, float width, float height)
    {
        if (rect is null) return;
        rect.AnchorMin = new Vec2(0f, 1f);
        rect.AnchorMax = new Vec2(0f, 1f);
        rect.Pivot = new Vec2(0f, 1f);
        rect.AnchoredPosition = new Vec2(x, -y);
        rect.SizeDelta = new Vec2(MathF.Max(0f, width), MathF.Max(0f, height));
    }
}
