using Carillon.Game.Authoring;

namespace Carillon.Game.Tests;

/// <summary>Paths from the scene's roots to the nodes the tests reach by name, made of the names the scene is built with.</summary>
internal static class ScenePaths
{
    public const string SafeArea = UiRootBuilder.MainCanvasNode + "/" + UiRootBuilder.SafeAreaNode;

    public const string PopupManager = SafeArea + "/" + UiRootBuilder.PopupManagerNode;

    public const string SettingsButton = SafeArea + "/" + SettingsBuilder.ButtonNode;

    public const string TransitionImage =
        UiRootBuilder.TransitionCanvasNode + "/" + UiRootBuilder.TransitionNode + "/" + UiRootBuilder.TransitionImageNode;

    public const string CursorMarker = KeysAndFeelBuilder.KeysNode + "/" + KeysAndFeelBuilder.CursorMarkerNode;

    public static string Manager(string managerNode) => GameSceneBuilder.ManagersNode + "/" + managerNode;
}
