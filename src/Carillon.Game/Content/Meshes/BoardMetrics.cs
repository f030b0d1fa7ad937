namespace Carillon.Game.Content.Meshes;

/// <summary>Sizes the board's meshes are made for, in world units.</summary>
public static class BoardMetrics
{
    /// <summary>Distance between neighbouring cell centres (the grid's cell offset).</summary>
    public const float CellPitch = 4.3f;

    /// <summary>Side of a cell tile; the rest of the pitch is the gap between tiles.</summary>
    public const float TileSize = 4.0f;

    /// <summary>How far a tile's face stands out towards the camera from its node.</summary>
    public const float TileDepth = 0.35f;

    /// <summary>Radius of the open channel of a corner guide.</summary>
    public const float GuideRadius = 0.8f;

    /// <summary>
    /// How far behind the ball's plane (z = 0) the tiles' faces lie. The corner channels dip about a unit behind
    /// that plane and the ball rolls in them, so the tiles sit just behind the channels' bottoms: pipes and ball lie
    /// on the board instead of inside it.
    /// </summary>
    public const float BoardFaceZ = 1.05f;

    /// <summary>Where a tile's node sits so that its face lands on <see cref="BoardFaceZ"/>.</summary>
    public const float TileNodeZ = BoardFaceZ + TileDepth;
}
