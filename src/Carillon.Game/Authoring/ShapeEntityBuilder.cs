using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Core;
using Carillon.Game.Shapes;

namespace Carillon.Game.Authoring;

/// <summary>
/// The shape entities that lie side by side inside every shape holder: a corner, a block and a corner locked in a
/// block, each switched off until the holder chooses it. Each entity lists the loaded shape configurations of its
/// kind.
/// </summary>
public static class ShapeEntityBuilder
{
    public const string CornerNode = "CornerShape";
    public const string BlockNode = "BlockShape";
    public const string LockedCornerNode = "BlockedCornerShape";
    public const string BlockColliderNode = "Block";
    public const string PipeNode = "Pipe";
    public const string CounterNode = "Counter";

    /// <summary>Half the side of the square in which a passing ball is caught by a corner.</summary>
    public const float CornerCatchSize = 1.2f;

    /// <summary>The side of the square at which a ball meets a block's glass.</summary>
    public const float BlockSize = 3.6f;

    /// <summary>
    /// The glyph is painted on the middle of the pipe's bend, just in front of the channel's rims, so it reads like
    /// the same note's tile in the strip (ink on the note colour). A passing ball, nearer the camera, covers it.
    /// </summary>
    private static readonly Vec3 GlyphPlace = new(CornerGuideMesh.BendMiddle, CornerGuideMesh.BendMiddle, -0.03f);
    private const float GlyphSize = 1.05f;
    private const float EdgeScale = 1.1f;
    private const float EdgeDepth = 0.08f;
    private static readonly Rgba GlassColour = new(0.62f, 0.82f, 1f, 0.6f);
    private static readonly Rgba LockGlassColour = new(0.62f, 0.82f, 1f, 0.4f);
    private static readonly Rgba SparkColour = new(0.55f, 0.8f, 1f);
    private static readonly Rgba ShardColour = new(0.85f, 0.95f, 1f, 0.95f);

    /// <summary>All three entities under <paramref name="holder"/>, in the order the holder offers them a shape.</summary>
    public static void BuildAll(SceneNode holder)
    {
        BuildCorner(holder);
        BuildBlock(holder);
        BuildLockedCorner(holder);
    }

    /// <summary>A corner entity that lists every loaded corner orientation (locked ones excluded).</summary>
    public static CornerShape BuildCorner(SceneNode parent, CornerShapeConfig[]? configs = null)
    {
        var node = entityNode(CornerNode, parent);
        var corner = node.AddComponent<CornerShape>();
        buildCornerVisual(node);
        corner.m_Configs = configs ?? loaded<CornerShapeConfig>(exactType: true);
        corner.setRefs();
        return corner;
    }

    /// <summary>A block entity that lists every loaded block configuration.</summary>
    public static BlockShape BuildBlock(SceneNode parent, BlockShapeConfig[]? configs = null)
    {
        var node = entityNode(BlockNode, parent);
        var block = node.AddComponent<BlockShape>();
        buildBlockCollider(node, GlassColour);
        block.m_Configs = configs ?? loaded<BlockShapeConfig>(exactType: false);
        block.setRefs();
        return block;
    }

    /// <summary>A locked-corner entity that lists every loaded locked-corner configuration.</summary>
    public static BlockedCornerShape BuildLockedCorner(SceneNode parent, BlockedCornerShapeConfig[]? configs = null)
    {
        var node = entityNode(LockedCornerNode, parent);
        var locked = node.AddComponent<BlockedCornerShape>();
        buildCornerVisual(node);
        buildBlockCollider(node, LockGlassColour);
        locked.m_Configs = configs ?? loaded<BlockedCornerShapeConfig>(exactType: false);
        locked.setRefs();
        return locked;
    }

    private static SceneNode entityNode(string name, SceneNode parent)
    {
        var node = new SceneNode(name, parent);
        // Every node of the entity is authored on the shape layer, so dragging moves all of them.
        node.Layer = ShapeEntityBase.AuthoredLayer;
        node.SetActive(false);
        return node;
    }

    private static void buildCornerVisual(SceneNode entity)
    {
        var visual = new SceneNode(CornerShape.VisualNode, entity);
        visual.AddComponent<ShapeCollider>();
        var trigger = visual.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(CornerCatchSize, CornerCatchSize, 2f);

        var pipe = new SceneNode(PipeNode, visual) { LocalScale = new Vec3(CellParallaxFit.FitScale, CellParallaxFit.FitScale, 1f) };
        pipe.AddComponent<CellParallaxFit>();
        var pipeRenderer = pipe.AddComponent<MeshRenderer>();
        pipeRenderer.Mesh = GameMeshes.CornerGuide;
        pipeRenderer.SharedMaterial = new Material("Corner Pipe", Rgba.White);

        // The same pipe a little larger just behind it, in the note's dark shade: the corner's edge.
        var edge = new SceneNode(CornerShape.EdgeNode, pipe) { LocalPosition = new Vec3(0f, 0f, EdgeDepth), LocalScale = new Vec3(EdgeScale, EdgeScale, 1f) };
        var edgeRenderer = edge.AddComponent<MeshRenderer>();
        edgeRenderer.Mesh = GameMeshes.CornerGuide;
        edgeRenderer.SharedMaterial = new Material("Corner Edge", Rgba.Black);

        var glyph = new SceneNode(CornerShape.GlyphNode, pipe);
        glyph.LocalPosition = GlyphPlace;
        glyph.LocalScale = new Vec3(GlyphSize, GlyphSize, 1f);
        var glyphRenderer = glyph.AddComponent<MeshRenderer>();
        glyphRenderer.Mesh = GlyphQuadMesh.Quad;
        glyphRenderer.Enabled = false;
    }

    private static void buildBlockCollider(SceneNode entity, Rgba glassColour)
    {
        var blockNode = new SceneNode(BlockColliderNode, entity);
        var block = blockNode.AddComponent<BlockCollider>();
        var trigger = blockNode.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(BlockSize, BlockSize, 2f);

        var visual = new SceneNode(BlockCollider.VisualHolderNode, blockNode);
        // The glass stands on the tile's face; the ball meets its sides.
        var glass = new SceneNode(BlockCollider.GlassNode, visual) { LocalPosition = new Vec3(0f, 0f, BoardMetrics.BoardFaceZ) };
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = GameMeshes.GlassBlock;
        var glassMaterial = new Material("Frosted Glass", glassColour) { RenderQueue = MaterialQueue.Transparent };
        glassMaterial.SetFloat(Material.BrightnessProperty, 1f);
        glassMaterial.SetFloat(Material.GlossProperty, 0.9f);
        glassRenderer.SharedMaterial = glassMaterial;

        var counter = new SceneNode(CounterNode, visual);
        counter.LocalPosition = new Vec3(0f, 0f, -1.0f);
        var label = counter.AddComponent<WorldLabel>();
        label.FontSize = 3.0f;
        label.Bold = true;
        label.Color = Rgba.White;
        label.OutlineColor = Rgba.FromBytes(60, 80, 140);
        label.OutlineWidth = 0.12f;

        var hit = new SceneNode(BlockCollider.HitVfxNode, blockNode);
        var hitEffect = hit.AddComponent<ParticleEffect>();
        hitEffect.Duration = 0.4f;
        hitEffect.Bursts.Add(new ParticleBurst
        {
            Count = 14, Color = SparkColour, EndColor = Rgba.White.WithAlpha(0f), SpeedMin = 3f, SpeedMax = 7f,
            LifetimeMin = 0.2f, LifetimeMax = 0.4f, StartSize = 0.45f, EndSize = 0.05f, SpreadAngle = 55f, Drag = 0.6f,
        });

        // Shards of glass flying out and falling, with a flash of sparkles.
        var explosion = new SceneNode(BlockCollider.ExplosionVfxNode, blockNode);
        var explosionEffect = explosion.AddComponent<ParticleEffect>();
        explosionEffect.Duration = 1.2f;
        explosionEffect.Bursts.Add(new ParticleBurst
        {
            Count = 36, Color = ShardColour, EndColor = glassColour.WithAlpha(0f), SpeedMin = 4f, SpeedMax = 10f,
            LifetimeMin = 0.5f, LifetimeMax = 1.0f, StartSize = 0.42f, EndSize = 0.05f, SpreadAngle = 180f,
            Radius = 0.8f, Gravity = 14f, Drag = 0.4f,
        });
        explosionEffect.Bursts.Add(new ParticleBurst
        {
            Count = 20, Color = Rgba.White, SpeedMin = 1f, SpeedMax = 4f, LifetimeMin = 0.2f, LifetimeMax = 0.5f,
            StartSize = 0.25f, EndSize = 0f, SpreadAngle = 180f, Radius = 0.4f,
        });

        block.setRefs();
    }

    private static T[] loaded<T>(bool exactType) where T : ShapeConfig
    {
        var assets = LoadedConfigAssets.Current;
        if (assets is null) return Array.Empty<T>();
        var found = new List<T>();
        assets.Collect(found);
        if (exactType) found.RemoveAll(static config => config.GetType() != typeof(T));
        return found.ToArray();
    }
}
