using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Shapes;

namespace Carillon.Game.Authoring;

/// <summary>
/// The level builder's scene: its own managers (pools, input with the author's hand), a camera that frames the
/// board and its spawner in the room the screen leaves, the builder's board with wall, exits and spawner, and the
/// author's screen around it.
/// </summary>
public static class BuilderSceneBuilder
{
    public const string SceneName = "Builder";
    public const string ManagersNode = "BuilderManagers";
    public const string BuilderInputNode = "LevelBuilderInput";
    public const string CameraNode = "BuilderCamera";
    public const string BuilderNode = "LevelBuilder";
    public const string SpawnerNode = "BallSpawner";
    public const string MarkerNode = "Marker";

    /// <summary>Where the camera starts; the framing then follows the window and the board.</summary>
    public static readonly Vec3 CameraPosition = new(0f, -0.5f, -46f);
    public const float CameraFieldOfView = 68f;

    public static void Load(World world) => world.LoadScene(SceneName, Build);

    public static void Build(World world)
    {
        world.Service<EventSystem>();
        var managers = BuildManagers();
        var camera = BuildCamera();
        var builder = BuildBoard(world);
        managers.GetComponentInChildren<LevelBuilderInput>(includeInactive: true)!.setRefs(builder);
        var screen = BuilderUiBuilder.Build(world, builder);
        // The board fills the room the screen leaves it, in any window.
        var framing = camera.Node.AddComponent<BuilderBoardFraming>();
        framing.m_Builder = builder;
        framing.m_Layout = screen.Node.GetComponent<BuilderScreenLayout>();
    }

    /// <summary>The pools of balls and shape holders, sound, and the input manager with the author's hand.</summary>
    public static SceneNode BuildManagers()
    {
        var root = new SceneNode(ManagersNode);
        // The switches (sound, music, vibration) are read through the storage manager.
        GameSceneBuilder.BuildStorageManager(root);
        GameSceneBuilder.BuildPools(root);
        AudioNodes.BuildSoundManager(root);
        AudioNodes.BuildHapticManager(root);
        new SceneNode(InputNodes.InputManagerNode, root).AddComponent<InputManager>();
        new SceneNode(BuilderInputNode, root).AddComponent<LevelBuilderInput>();
        return root;
    }

    public static Camera BuildCamera()
    {
        var node = new SceneNode(CameraNode) { Position = CameraPosition };
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        camera.Background = Rgba.FromBytes(236, 232, 246);
        return camera;
    }

    /// <summary>The builder over the game's cell block, with its palettes of every loaded shape and note colour.</summary>
    public static LevelBuilder BuildBoard(World world)
    {
        var node = new SceneNode(BuilderNode);
        LevelContentBuilder.BuildWall(node);
        LevelContentBuilder.BuildCellBlock(node);
        LevelContentBuilder.BuildExitZones(node);
        buildSpawner(node);
        var builder = node.AddComponent<LevelBuilder>();
        var assets = world.Service<LoadedConfigAssets>();
        builder.CornerShapeData = palette(shapesInOrder(assets));
        builder.NoteVisualData = palette(notesInOrder(assets));
        builder.setBuilderRefs();
        if (builder.CornerShapeData.Length > 0) builder.m_ShapeConfig = builder.CornerShapeData[0].Config;
        if (builder.NoteVisualData.Length > 0) builder.m_NoteVisualConfig = builder.NoteVisualData[0].Config;
        return builder;
    }

    private static LevelBallSpawner buildSpawner(SceneNode parent)
    {
        var node = new SceneNode(SpawnerNode, parent);
        var spawner = node.AddComponent<LevelBallSpawner>();
        var marker = new SceneNode(MarkerNode, node);
        var ball = new SceneNode("Ball", marker) { LocalScale = new Vec3(1.6f) }.AddComponent<MeshRenderer>();
        ball.Mesh = GameMeshes.Ball;
        ball.SharedMaterial = new Material("Spawner", BoardMaterials.BallColor.WithAlpha(0.55f));
        var dots = new SceneNode[2];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = new SceneNode($"Dot {i}", marker) { LocalScale = new Vec3(0.6f - 0.15f * i) };
            var dot = dots[i].AddComponent<MeshRenderer>();
            dot.Mesh = GameMeshes.Ball;
            dot.SharedMaterial = new Material("Spawner Aim", BoardMaterials.BallColor.WithAlpha(0.4f));
        }
        var aim = marker.AddComponent<SpawnerMarker>();
        aim.m_Spawner = spawner;
        aim.m_Dots = dots;
        return spawner;
    }

    private static ConfigArray<T>[] palette<T>(List<T> configs) where T : Engine.Assets.ConfigAsset
    {
        var entries = new ConfigArray<T>[configs.Count];
        for (int i = 0; i < entries.Length; i++) entries[i] = new ConfigArray<T>(configs[i]);
        return entries;
    }

    /// <summary>Free corners first (the first four are the four turns, for "add group"), then locked corners, then blocks.</summary>
    private static List<ShapeConfig> shapesInOrder(LoadedConfigAssets assets)
    {
        var all = new List<ShapeConfig>();
        assets.Collect(all);
        all.Sort(static (a, b) =>
        {
            int order = Rank(a).CompareTo(Rank(b));
            if (order == 0) order = Turn(a).CompareTo(Turn(b));
            return order != 0 ? order : string.CompareOrdinal(a.name, b.name);
        });
        return all;

        static int Rank(ShapeConfig s) => s switch { BlockedCornerShapeConfig => 1, CornerShapeConfig => 0, _ => 2 };
        static float Turn(ShapeConfig s) => s is CornerShapeConfig c ? c.RotationZ : 0f;
    }

    private static List<NoteVisualConfig> notesInOrder(LoadedConfigAssets assets)
    {
        var all = new List<NoteVisualConfig>();
        assets.Collect(all);
        all.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        return all;
    }
}
