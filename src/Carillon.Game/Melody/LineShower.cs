using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Melody;

/// <summary>
/// The lines that join the tiles of the note strip: one under each row, and a link from the end of the first row
/// down to the second.
/// </summary>
public class LineShower : Component
{
    public const string LineNamePart = "Line (";

    /// <summary>Horizontal distance between tile centres.</summary>
    public const float m_Width = 120f;

    /// <summary>The link line's tilt when the rows differ by one tile.</summary>
    public const float LinkTilt = -25f;

    public RectTransform[] m_Lines = Array.Empty<RectTransform>();

    /// <summary>Editor step: every rectangle below the shower (its own included) whose name has "Line (", in order.</summary>
    public void setRefs()
    {
        var found = new List<RectTransform>();
        collectLines(Node, found);
        m_Lines = found.ToArray();
    }

    /// <summary>The line of row <paramref name="index"/> at that height, long enough to join <paramref name="amount"/> tiles.</summary>
    public void ShowLine(int index, float yPosition, int amount)
    {
        if (index < 0 || index >= m_Lines.Length) return;
        var line = m_Lines[index];
        line.Node.SetActive(true);
        line.AnchoredPosition = new Vec2(line.AnchoredPosition.X, yPosition);
        line.SizeDelta = new Vec2(m_Width * amount - m_Width, m_Lines[0].SizeDelta.Y);
    }

    /// <summary>The link line at a world position, straight when both rows hold as many tiles, tilted otherwise.</summary>
    public void ShowLine(Vec3 rawPosition, bool isEven)
    {
        if (m_Lines.Length == 0) return;
        var line = m_Lines[m_Lines.Length - 1];
        line.Node.SetActive(true);
        line.Position = rawPosition;
        line.Node.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, (isEven ? 0f : LinkTilt) * (MathF.PI / 180f));
    }

    public void ResetLines()
    {
        for (int i = 0; i < m_Lines.Length; i++) m_Lines[i].Node.SetActive(false);
    }

    private static void collectLines(SceneNode node, List<RectTransform> found)
    {
        if (node.Name.Contains(LineNamePart, StringComparison.Ordinal) && node.GetComponent<RectTransform>() is { } rect) found.Add(rect);
        for (int i = 0; i < node.ChildCount; i++) collectLines(node.GetChild(i), found);
    }
}
