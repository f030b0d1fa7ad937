using System.Numerics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Core;

namespace Carillon.Game.Shapes;

/// <summary>
/// Keeps a piece's picture over its own tile whatever the view. The piece stands in front of the tiles, so seen
/// in perspective it drifts outwards, the more the further it is from the middle of the view, until the outer
/// columns hang over the board's frame. Each frame the picture is moved back along the line of sight so that it
/// covers its tile's middle exactly; the piece's colliders, on the node above, stay where they are.
/// </summary>
public sealed class CellParallaxFit : Component
{
    /// <summary>How much smaller than a whole cell pitch the picture is drawn, so it stays inside the tile.</summary>
    public const float FitScale = 0.9f;

    private Matrix4x4 m_ParentPlacement;
    private Vec3 m_Eye;
    private Vec3 m_Placed = new(float.NaN);

    protected override void LateUpdate()
    {
        var parent = Node.Parent;
        var camera = PlayFlow.MainCamera ?? Camera.Main;
        if (parent is null || camera is null)
        {
            Node.LocalPosition = Vec3.Zero;
            return;
        }
        var parentPlacement = parent.LocalToWorld;
        var anchor = parentPlacement.Translation;
        var eye = camera.Position;
        float toPiece = anchor.Z - eye.Z;
        float behind = BoardMetrics.TileNodeZ - anchor.Z;
        float toTile = toPiece + behind;
        if (toPiece <= 0.01f || toTile <= 0.01f)
        {
            Node.LocalPosition = Vec3.Zero;
            return;
        }
        // Nothing moved since the last frame (a board at rest under a still view): the picture is where it was.
        if (eye == m_Eye && Node.LocalPosition == m_Placed && parentPlacement == m_ParentPlacement) return;
        // The point of the piece's plane that lies on the line from the eye to the tile's middle.
        float k = behind / toTile;
        var shift = new Vec3(-(anchor.X - eye.X) * k, -(anchor.Y - eye.Y) * k, 0f);
        Node.Position = anchor + shift;
        m_ParentPlacement = parentPlacement;
        m_Eye = eye;
        m_Placed = Node.LocalPosition;
    }
}
