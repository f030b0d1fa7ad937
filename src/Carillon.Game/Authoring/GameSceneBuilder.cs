using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Flow;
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
        SettingsBuilder.Build(world);
        InputNodes.BuildUi(world);
    }

    /// <summary>The "Managers" root: the start-up component, with the game-wide managers as its children.</summary>
    public static SceneNode BuildManagers()
    {
        var root = new SceneNode(ManagersNode);
        root.AddComponent<Managers>().setRefs();

        new SceneNode(GameManagerNode, root).AddComponent<GameManager>();

        var storageNode = new SceneNode(StorageManagerNode, root);
        var storage = storageNode.AddComponent<StorageManager>();
        storageNode.AddComponent<JsonSaver>();
        storage.setRefs();

        var pools = new SceneNode(PoolsNode, root);
        pools.AddComponent<PoolManager>();
        BallNodes.BuildBallPool(pools);
        ShapeHolderNodes.BuildPool(pools, ShapeEntityBuilder.BuildAll);
        EarningNodes.BuildPool(pools);

        AudioNodes.BuildSoundManager(root);
        AudioNodes.BuildHapticManager(root);
        InputNodes.BuildInputManager(root);
        return root;
    }
}
