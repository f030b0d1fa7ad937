using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

namespace Carillon.Game.Startup;

/// <summary>
/// The scene changes around the level builder: into the builder from the game's settings or on its own, from the
/// builder into the game's own scene to play a board, and back. While the author builds or plays, the player's
/// store and SDK are kept aside and throwaway ones take their place, so the player's progress is never touched.
/// The window is never changed; a level paused to open the builder comes back as it was left.
/// </summary>
public sealed class BuilderScenes : ILevelBuilderScenes
{
    public const string BackButtonNode = "BackToBuilder";

    /// <summary>The switches a played board keeps from the player's store.</summary>
    private static readonly string[] s_Switches = { SavedKeys.Music, SavedKeys.Sound, SavedKeys.Vibration };

    private readonly World m_World;
    private bool m_FromGame;
    // The level the player paused to open the builder, brought back on the way out.
    private LevelInPlay? m_PausedLevel;

    public BuilderScenes(World world) => m_World = world;

    public bool CanGoBackToGame => m_FromGame;

    /// <summary>Starts a run in the builder (or in the game on a level file) instead of the game.</summary>
    public static void Start(World world, BuilderStart start)
    {
        var services = world.Service<LevelBuilderServices>();
        var scenes = services.Scenes as BuilderScenes ?? new BuilderScenes(world);
        services.Scenes = scenes;
        if (start.Level is { } level)
        {
            services.BoardOrigin = start.File is null ? null : Path.GetFullPath(start.File);
            scenes.Play(level, level.name);
            return;
        }
        services.StartFile = start.File;
        services.StartMessage = start.Message;
        openBuilder(world);
    }

    public void OpenFromGame()
    {
        var services = m_World.Service<LevelBuilderServices>();
        services.PlayerStore ??= m_World.Service<PrefsStore>();
        services.PlayerSdk ??= m_World.Service<PublisherSdk>();
        m_PausedLevel = LevelInPlay.Capture(m_World);
        m_World.SetService(new PrefsStore());
        m_FromGame = true;
        openBuilder(m_World);
    }

    public void Play(LevelData level, string name)
    {
        var services = m_World.Service<LevelBuilderServices>();
        services.Board = level;
        services.BoardName = name;
        var store = new PrefsStore();
        if (services.PlayerStore is { } player)
        {
            foreach (var key in s_Switches)
                if (player.HasKey(key)) store.SetInt(key, player.GetInt(key));
        }
        store.SetInt(SavedKeys.LevelSaving, 1);
        m_World.SetService(store);
        m_World.SetService(new PublisherSdk());
        m_World.LoadScene(GameSceneBuilder.SceneName, world => buildPlay(world, level));
    }

    public void BackToBuilder() => openBuilder(m_World);

    public void BackToGame()
    {
        if (!m_FromGame) return;
        var services = m_World.Service<LevelBuilderServices>();
        if (services.PlayerStore is { } store) m_World.SetService(store);
        if (services.PlayerSdk is { } sdk) m_World.SetService(sdk);
        services.PlayerStore = null;
        services.PlayerSdk = null;
        services.Board = null;
        services.BoardOrigin = null;
        m_FromGame = false;
        var paused = m_PausedLevel;
        m_PausedLevel = null;
        m_World.LoadScene(GameSceneBuilder.SceneName, world => buildGame(world, paused));
    }

    private static void openBuilder(World world) => BuilderSceneBuilder.Load(world);

    // The game's own scene, and the level left paused brought back in it.
    private static void buildGame(World world, LevelInPlay? paused)
    {
        GameSceneBuilder.Build(world);
        if (paused is null) return;
        var managers = new List<LevelManager>();
        world.Scene.FindAll(includeInactive: true, managers);
        if (managers.Count > 0) PausedLevelReturn.Build(managers[0], paused);
    }

    // The game's own scene with a catalogue of one level, and the way back on its canvas.
    private static void buildPlay(World world, LevelData level)
    {
        GameSceneBuilder.Build(world);
        var managers = new List<LevelManager>();
        world.Scene.FindAll(includeInactive: true, managers);
        foreach (var manager in managers)
        {
            // An author's board is no tutorial level, whatever number it plays as.
            FindingChildExtension.FindDeepChild(manager.Node, TutorialNodes.TutorialsNode)?.SetActive(false);
            manager.setOneBoard(level);
        }
        var returner = new SceneNode(BuilderPlayReturn.NodeName).AddComponent<BuilderPlayReturn>();
        var canvas = world.Scene.Find(UiRootBuilder.MainCanvasNode);
        if (canvas is null) return;
        var node = UiNodes.Anchored(BackButtonNode, canvas, new Vec2(0f, 0f), new Vec2(30f, 40f), new Vec2(420f, 110f));
        returner.m_Back = PanelButton.Build(node, StartScreenPictures.Panel, SettingsBuilder.SwitchColor, "< BUILDER  (Esc)", 44f, Rgba.White);
    }
}
