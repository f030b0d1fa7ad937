using Carillon.Engine.Scene;

namespace Carillon.Game.Balls;

/// <summary>Places the level's exit zones around the block of cells the current level uses.</summary>
public class ExitZoneHandler : Component
{
    /// <summary>The active exit zones among the handler's descendants.</summary>
    public ExitZone[] m_ExitZones = Array.Empty<ExitZone>();

    /// <summary>How far beyond the outer cell's centre a zone stands.</summary>
    public readonly float m_Offset = 6f;

    /// <summary>
    /// Editor step: the exit zones below the handler that are switched on (their nodes and every node up to the
    /// handler), in hierarchy order. A zone switched off in the scene is not the handler's to place.
    /// </summary>
    public void setRefs()
    {
        var found = Node.GetComponentsInChildren<ExitZone>(includeInactive: true);
        found.RemoveAll(zone => !isSwitchedOnBelow(zone.Node, Node));
        m_ExitZones = found.ToArray();
    }

    private static bool isSwitchedOnBelow(SceneNode node, SceneNode top)
    {
        for (var n = node; n is not null && n != top; n = n.Parent)
            if (!n.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// Called by the grid after each layout with the world positions of the cell at (0, 0) and of the cell at
    /// (w − 1, h − 1). Side zones are centred on y = 0 and top and bottom zones on x = 0, across the whole board.
    /// </summary>
    public void SetupPositions(Vec3 firstCellPosition, Vec3 lastCellPosition)
    {
        for (int i = 0; i < m_ExitZones.Length; i++)
        {
            var zone = m_ExitZones[i];
            if (zone is null || !zone.IsAlive) continue;
            var related = zone.RelatedForce;
            if (related.LengthSquared() < 1e-10f) continue;
            var n = normalized(related);
            if (MathF.Abs(n.X) > MathF.Abs(n.Y))
            {
                var reference = n.X > 0f ? firstCellPosition : lastCellPosition;
                zone.Node.Position = new Vec3(reference.X - m_Offset * sign(n.X), 0f, reference.Z);
            }
            else
            {
                var reference = n.Y > 0f ? firstCellPosition : lastCellPosition;
                zone.Node.Position = new Vec3(0f, reference.Y - m_Offset * sign(n.Y), reference.Z);
            }
        }
    }

    private static Vec3 normalized(Vec3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vec3.Zero;
    }

    private static float sign(float value) => value >= 0f ? 1f : -1f;
}
