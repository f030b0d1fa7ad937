using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// Adds a popup to the popup manager the way an author does: a closed full-screen node named after the popup's
/// class with its "Group" canvas group, the popup's references bound, and the manager's list bound again.
/// </summary>
public static class PopupNodes
{
    /// <summary>The scene's popup manager, built by <see cref="UiRootBuilder"/>.</summary>
    public static PopupManager? FindManager(World world) =>
        world.Scene.Find($"{UiRootBuilder.MainCanvasNode}/{UiRootBuilder.SafeAreaNode}/{UiRootBuilder.PopupManagerNode}")
            ?.GetComponent<PopupManager>();

    /// <summary>
    /// Builds the popup <typeparamref name="T"/> under <paramref name="manager"/>; <paramref name="fillGroup"/> adds
    /// the popup's content under its "Group" before the references are bound.
    /// </summary>
    public static T Add<T>(PopupManager manager, Action<SceneNode>? fillGroup = null) where T : PopupBase, new()
    {
        var node = UiNodes.Stretched(typeof(T).Name, manager.Node);
        var group = UiNodes.Stretched(PopupBase.GroupNode, node);
        group.AddComponent<CanvasGroup>().Alpha = 0f;
        fillGroup?.Invoke(group);
        var popup = node.AddComponent<T>();
        node.SetActive(false);
        popup.setRefs();
        manager.setRefs();
        return popup;
    }
}
