using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Slots;

namespace Carillon.Game.Authoring;

/// <summary>
/// The shape holder as authored: a node on the interactable layer with a pick volume that stands in front of its
/// cell's tile (so a press finds the shape before the cell), and the shape entities below it. The pool holds enough
/// ready holders for a full board.
/// </summary>
public static class ShapeHolderNodes
{
    public const string PoolNode = "ShapeHolderPool";
    public const string HolderNode = "ShapeHolder";

    /// <summary>Layer of items at rest, as the shipped configuration sets it.</summary>
    public const int InteractableLayer = 10;

    /// <summary>One holder per cell of the largest board.</summary>
    public const int PreMadeHolders = 35;

    /// <summary>The pick volume: the tile's face and a little more towards the camera.</summary>
    public static readonly Vec3 PickSize = new(BoardMetrics.TileSize, BoardMetrics.TileSize, 1.2f);
    public static readonly Vec3 PickCentre = new(0f, 0f, -(BoardMetrics.TileDepth + 0.6f));

    /// <summary>
    /// The pool under <paramref name="parent"/>, with <see cref="PreMadeHolders"/> holders made from a template whose
    /// entities <paramref name="buildEntities"/> adds below each holder node.
    /// </summary>
    public static ShapeHolderPool BuildPool(SceneNode parent, Action<SceneNode> buildEntities, int amount = PreMadeHolders)
    {
        var node = new SceneNode(PoolNode, parent);
        var pool = node.AddComponent<ShapeHolderPool>();
        pool.m_PreafabPoolable = new Template<ShapeHolder>(HolderNode, p => BuildHolder(p, buildEntities));
        pool.m_Amount = amount;
        pool.setupPool();
        return pool;
    }

    /// <summary>One holder with its entities, its references bound.</summary>
    public static ShapeHolder BuildHolder(SceneNode? parent, Action<SceneNode> buildEntities)
    {
        var node = new SceneNode(HolderNode, parent) { Layer = InteractableLayer };
        var pick = node.AddComponent<BoxCollider>();
        pick.IsTrigger = true;
        pick.Size = PickSize;
        pick.Center = PickCentre;
        var holder = node.AddComponent<ShapeHolder>();
        buildEntities(node);
        holder.setRefs();
        return holder;
    }
}
