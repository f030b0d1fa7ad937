using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Game.Core;

/// <summary>
/// What the board, the input, the sounds and the wallet ask of the game's flow, whose managers sit above them. Each
/// manager tells here how it answers when its class is first used; before any was made, there is no answer.
/// </summary>
public static class PlayFlow
{
    private static Func<bool>? s_Started;
    private static Func<Camera?>? s_MainCamera;
    private static Func<SceneNode?>? s_LevelsNode;
    private static Func<int?>? s_CurrentLevel;
    private static Func<int, int?>? s_BoardNumber;
    private static Action? s_CompleteLevel;

    /// <summary>The start-up component is there: the game has started up.</summary>
    public static bool Started => s_Started?.Invoke() == true;

    /// <summary>The camera manager's main camera, if there is a camera manager.</summary>
    public static Camera? MainCamera => s_MainCamera?.Invoke();

    /// <summary>The level catalogue's node, under which what outlives a level's pieces plays on.</summary>
    public static SceneNode? LevelsNode => s_LevelsNode?.Invoke();

    /// <summary>The level the player is on.</summary>
    public static int? CurrentLevel => s_CurrentLevel?.Invoke();

    /// <summary>The board (and so the melody) a level plays, once the catalogue's loop is counted in.</summary>
    public static int? BoardNumber(int level) => s_BoardNumber?.Invoke(level);

    /// <summary>The level is won: the game manager completes it.</summary>
    public static void CompleteLevel() => s_CompleteLevel?.Invoke();

    public static void StartedFrom(Func<bool> started) => s_Started = started;

    public static void MainCameraFrom(Func<Camera?> camera) => s_MainCamera = camera;

    public static void LevelsNodeFrom(Func<SceneNode?> node) => s_LevelsNode = node;

    public static void CurrentLevelFrom(Func<int?> level) => s_CurrentLevel = level;

    public static void BoardNumberFrom(Func<int, int?> board) => s_BoardNumber = board;

    public static void LevelCompletionBy(Action complete) => s_CompleteLevel = complete;
}
