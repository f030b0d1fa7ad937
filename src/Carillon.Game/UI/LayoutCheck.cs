using System.Globalization;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// The rules a screen's layout keeps at every window shape: everything shown lies inside the window; the note
/// strip, the title, the board, the buttons and the wallet never overlap one another (a button drawn on another is
/// part of it); the level map shows the
/// current level's slot whole, and the slots it shows stay clear of the buttons and the wallet. In a window at least
/// as large as the one a 1280 x 800 screen opens, every word's capital letters are at least 9 pixels high.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Pixels of slack for rounding at the edges.</summary>
    public const float Slack = 1f;

    /// <summary>The smallest height of a capital letter that can be read at a desktop's distance, in pixels.</summary>
    public const float SmallestCapHeight = 9f;

    /// <summary>A capital letter's height for each pixel of font size (the line from the tallest to the lowest letter).</summary>
    public const float CapHeightPerFontSize = 0.63f;

    /// <summary>The first window on a 1280 x 800 screen (portrait, as tall as fits under a title bar).</summary>
    public const int LegibleFromWidth = 432;

    public const int LegibleFromHeight = 768;

    private static readonly string[] s_Apart = { LayoutItem.Strip, LayoutItem.Title, LayoutItem.Board, LayoutItem.Button, LayoutItem.Panel };

    /// <summary>Adds one line per broken rule to <paramref name="problems"/>; none when the layout is sound.</summary>
    public static void Problems(IReadOnlyList<LayoutItem> items, int width, int height, List<string> problems)
    {
        var window = new UiRect(-Slack, -Slack, width + 2f * Slack, height + 2f * Slack);
        UiRect? view = null;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Kind == LayoutItem.MapView) view = items[i].Rect;

        bool sawCurrent = view is null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool slot = item.Kind is LayoutItem.Slot or LayoutItem.CurrentSlot;
            if (item.Kind == LayoutItem.Text)
            {
                if (width >= LegibleFromWidth && height >= LegibleFromHeight && item.CapHeight < SmallestCapHeight)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{describe(item)} has capital letters {item.CapHeight:0.#} px high, under {SmallestCapHeight:0} px"));
                continue;
            }
            if (!slot && !inside(item.Rect, window)) problems.Add($"{describe(item)} reaches outside the {width} x {height} window");
            if (item.Kind == LayoutItem.CurrentSlot)
            {
                sawCurrent = true;
                if (view is { } v && !inside(item.Rect, grow(v))) problems.Add($"{describe(item)} (the current level) is not whole in the map {v}");
                if (!inside(item.Rect, window)) problems.Add($"{describe(item)} (the current level) reaches outside the window");
            }
        }
        if (!sawCurrent) problems.Add("the level map shows no slot for the current level");

        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i];
            for (int j = i + 1; j < items.Count; j++)
            {
                var b = items[j];
                if (!mustStayApart(a, b, view, out var ra, out var rb)) continue;
                if (ra.Overlaps(rb)) problems.Add($"{describe(a)} overlaps {describe(b)}");
            }
        }
    }

    /// <summary>
    /// Only the first rule: one line per part shown outside the window. For a popup up over a screen, which covers
    /// the parts under it by design.
    /// </summary>
    public static void Outside(IReadOnlyList<LayoutItem> items, int width, int height, List<string> problems)
    {
        var window = new UiRect(-Slack, -Slack, width + 2f * Slack, height + 2f * Slack);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind is LayoutItem.Text or LayoutItem.Slot or LayoutItem.CurrentSlot || inside(item.Rect, window)) continue;
            problems.Add($"{describe(item)} reaches outside the {width} x {height} window");
        }
    }

    private static bool mustStayApart(LayoutItem a, LayoutItem b, UiRect? view, out UiRect ra, out UiRect rb)
    {
        ra = a.Rect;
        rb = b.Rect;
        bool slotA = a.Kind is LayoutItem.Slot or LayoutItem.CurrentSlot;
        bool slotB = b.Kind is LayoutItem.Slot or LayoutItem.CurrentSlot;
        if (slotA || slotB)
        {
            if (slotA && slotB) return false;
            var other = slotA ? b : a;
            if (other.Kind is not (LayoutItem.Button or LayoutItem.Panel) || view is null) return false;
            // Only the part of a slot the map shows can be in anybody's way.
            var clipped = (slotA ? ra : rb).Intersect(view.Value);
            if (clipped.Width <= 0f || clipped.Height <= 0f) return false;
            if (slotA) ra = clipped;
            else rb = clipped;
            return true;
        }
        int ka = Array.IndexOf(s_Apart, a.Kind), kb = Array.IndexOf(s_Apart, b.Kind);
        if (ka < 0 || kb < 0) return false;
        // A button drawn wholly on another (a shop tile's price) is part of it.
        if (a.Kind == LayoutItem.Button && b.Kind == LayoutItem.Button && (inside(ra, grow(rb)) || inside(rb, grow(ra)))) return false;
        // Tiles of one strip touch their neighbours by design; every other pair stays apart.
        return ka != kb || a.Kind is LayoutItem.Button or LayoutItem.Panel;
    }

    private static UiRect grow(UiRect r) => new(r.X - Slack, r.Y - Slack, r.Width + 2f * Slack, r.Height + 2f * Slack);

    private static bool inside(UiRect r, UiRect outer) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    private static string describe(LayoutItem item) =>
        string.Create(CultureInfo.InvariantCulture, $"{item.Kind} '{item.Name}' {item.Rect}");
}
