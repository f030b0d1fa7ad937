using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Slots;
using Carillon.Game.Storage;

namespace Carillon.Game.Authoring;

/// <summary>
/// Builds the game's scene as an author lays it out in the editor: the manager nodes with their names and
/// components, and each component's reference binding run once.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";
    public const string ManagersNode = "Managers";
    public const string GameManagerNode = "GameManager";
    public const string StorageManagerNode = "StorageManager";
    public const string PoolsNode = "Pools";
    public const string PlayClockNode = "PlayClock";
    public const string ParRecorderNode = "ParRecorder";
    public const string DragHistoryNode = "DragHistory";

    /// <summary>Loads the game's scene into the world.</summary>
    public static void Load(World world) => world.LoadScene(SceneName, Build);

    /// <summary>The scene's contents; passed to <see cref="World.LoadScene"/>.</summary>
    public static void Build(World world)
    {
        // The interface's pointer routing: without it no button of the game takes a press.
        world.Service<EventSystem>();
        BuildManagers();
        CameraRigBuilder.Build(world);
        LevelRootBuilder.Build(world);
        UiRootBuilder.Build(world);
        StartPopupBuilder.Build(world, StartScreenPictures.Looks);
        if (VisualShopBuilder.Build(world) is not null) ShopPreviewBuilder.Build(world);
        BoosterShopBuilder.Build(world);
        LevelResultPopupsBuilder.Build(world);
        PauseBuilder.Build(world);
        SettingsBuilder.Build(world);
        InputNodes.BuildUi(world);
        KeysAndFeelBuilder.Build(world);
    }

    /// <summary>The "Managers" root: the start-up component, with the game-wide managers as its children.</summary>
    public static SceneNode BuildManagers()
    {
        var root = new SceneNode(ManagersNode);
        root.AddComponent<Managers>().setRefs();

        new SceneNode(GameManagerNode, root).AddComponent<GameManager>();

        BuildStorageManager(root);
        var pools = BuildPools(root);
        EarningNodes.BuildPool(pools);

        AudioNodes.BuildSoundManager(root);
        AudioNodes.BuildHapticManager(root);
        InputNodes.BuildInputManager(root);
        new SceneNode(PlayClockNode, root).AddComponent<PlayClock>();
        new SceneNode(DragHistoryNode, root).AddComponent<DragHistory>();
        new SceneNode(ParRecorderNode, root).AddComponent<ParRecorder>();
        return root;
    }

    /// <summary>The storage manager and its JSON saver, under the managers.</summary>
    public static void BuildStorageManager(SceneNode managers)
    {
        var node = new SceneNode(StorageManagerNode, managers);
        var storage = node.AddComponent<StorageManager>();
        node.AddComponent<JsonSaver>();
        storage.setRefs();
    }

    /// <summary>The pool manager with the pools of balls and of shape holders, under the managers.</summary>
    public static SceneNode BuildPools(SceneNode managers)
    {
        var pools = new SceneNode(PoolsNode, managers);
        pools.AddComponent<PoolManager>();
        BallNodes.BuildBallPool(pools);
        ShapeHolderNodes.BuildPool(pools, ShapeEntityBuilder.BuildAll);
        return pools;
    }
}
