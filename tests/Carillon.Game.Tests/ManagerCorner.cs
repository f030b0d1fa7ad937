using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests;

/// <summary>The game's managers one by one, for the scenes that hold only a corner of them, named and wired as the game's.</summary>
internal static class ManagerCorner
{
    /// <summary>The managers' root, with or without the start-up component that holds on to the content.</summary>
    public static SceneNode Root(bool withStartUp = false)
    {
        var root = new SceneNode(GameSceneBuilder.ManagersNode);
        if (withStartUp) root.AddComponent<Managers>();
        return root;
    }

    /// <summary>The storage manager with its JSON saver.</summary>
    public static StorageManager Storage(SceneNode root)
    {
        var node = new SceneNode(GameSceneBuilder.StorageManagerNode, root);
        var storage = node.AddComponent<StorageManager>();
        node.AddComponent<JsonSaver>();
        storage.setRefs();
        return storage;
    }

    /// <summary>The pools' node with its manager, for the pools a scene adds.</summary>
    public static SceneNode Pools(SceneNode root)
    {
        var pools = new SceneNode(GameSceneBuilder.PoolsNode, root);
        pools.AddComponent<PoolManager>();
        return pools;
    }
}
