using Carillon.Engine.Assets;
using Carillon.Game.Shapes;

namespace Carillon.Tooling.Generation;

/// <summary>The four plain corners, found by name among the game's assets, and which of them turns a ball which way.</summary>
public sealed class CornerSet
{
    private readonly ShapeConfig[] m_ByOpenings = new ShapeConfig[4];

    public CornerSet(IReadOnlyList<ConfigAsset> known)
    {
        m_ByOpenings[0] = find(known, "Corner_RightUp");
        m_ByOpenings[1] = find(known, "Corner_LeftUp");
        m_ByOpenings[2] = find(known, "Corner_LeftDown");
        m_ByOpenings[3] = find(known, "Corner_RightDown");
    }

    public ShapeConfig this[int index] => m_ByOpenings[index];

    /// <summary>
    /// The corner that turns a ball moving in <paramref name="moving"/> (0 right, 1 up, 2 left, 3 down) to
    /// <paramref name="leaving"/>: it opens towards where the ball comes from and where it goes.
    /// </summary>
    public ShapeConfig Turning(int moving, int leaving)
    {
        int from = (moving + 2) % 4;
        bool right = from == 0 || leaving == 0, up = from == 1 || leaving == 1;
        return m_ByOpenings[right ? (up ? 0 : 3) : (up ? 1 : 2)];
    }

    private static ShapeConfig find(IReadOnlyList<ConfigAsset> known, string name)
    {
        foreach (var asset in known)
            if (asset is ShapeConfig shape && asset.name == name) return shape;
        throw new InvalidOperationException($"the content has no corner named {name}");
    }
}
