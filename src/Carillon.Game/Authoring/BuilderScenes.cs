using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

namespace Carillon.Game.Authoring;

/// <summary>
/// The scene changes around the level builder: into the builder from the game's settings or on its own, from the
/// builder into the game's own scene to play a board, and back. While the author builds or plays, the player's
/// store and SDK are kept aside and throwaway ones take their place, so the player's progress is never touched.
/// </summary>
public sealed class BuilderScenes : ILevelBuilderNavigator
{
    public const string BackButtonNode = "BackToBuilder";

    /// <summary>The game's own window.</summary>
    public const int GameWindowWidth = 540;
    public const int GameWindowHeight = 960;

    /// <summary>The switches a played board keeps from the player's store.</summary>
    private static readonly string[] s_Switches = { SavedKeys.Music, SavedKeys.Sound, SavedKeys.Vibration };

    private readonly World m_World;
    private readonly bool m_FromGame;

    private BuilderScenes(World world, bool fromGame)
    {
        m_World = world;
        m_FromGame = fromGame;
    }

    public bool CanGoBackToGame => m_FromGame;

    /// <summary>From the game: the player's store and SDK aside, then the builder.</summary>
    public static void OpenFromGame(World world)
    {
        var services = world.Service<LevelBuilderServices>();
        services.PlayerStore ??= world.Service<PrefsStore>();
        services.PlayerSdk ??= world.Service<PublisherSdk>();
        world.SetService(new PrefsStore());
        services.Navigator = new BuilderScenes(world, fromGame: true);
        openBuilder(world);
    }

    /// <summary>The builder on its own, with a file to open first; the world holds no store of the player's.</summary>
    public static void OpenStandalone(World world, string? file)
    {
        var services = world.Service<LevelBuilderServices>();
        services.Navigator = new BuilderScenes(world, fromGame: false);
        services.StartFile = file;
        openBuilder(world);
    }

    /// <summary>Plays a level file on its own in the game's scene; the builder opens with it afterwards.</summary>
    public static void PlayStandalone(World world, LevelData level, string name)
    {
        var services = world.Service<LevelBuilderServices>();
        services.Navigator = new BuilderScenes(world, fromGame: false);
        services.Navigator.Play(level, name);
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
        m_World.Service<ScreenInfo>().RequestSize(GameWindowWidth, GameWindowHeight);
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
        services.Navigator = null;
        services.Board = null;
        m_World.Service<ScreenInfo>().RequestSize(GameWindowWidth, GameWindowHeight);
        GameSceneBuilder.Load(m_World);
    }

    private static void openBuilder(World world)
    {
        world.Service<ScreenInfo>().RequestSize(BuilderSceneBuilder.WindowWidth, BuilderSceneBuilder.WindowHeight);
        BuilderSceneBuilder.Load(world);
    }

    // The game's own scene with a catalogue of one level, and the way back on its canvas.
    private static void buildPlay(World world, LevelData level)
    {
        GameSceneBuilder.Build(world);
        var managers = new List<LevelManager>();
        world.Scene.FindAll(includeInactive: true, managers);
        foreach (var manager in managers) manager.setRefs(new[] { level });
        var returner = new SceneNode(BuilderPlayReturn.NodeName).AddComponent<BuilderPlayReturn>();
        var canvas = world.Scene.Find(UiRootBuilder.MainCanvasNode);
        if (canvas is null) return;
        var node = UiNodes.Anchored(BackButtonNode, canvas, new Vec2(0f, 1f), new Vec2(30f, -40f), new Vec2(420f, 110f));
        var face = node.AddComponent<Image>();
        face.Sprite = Content.Pictures.StartScreenPictures.Panel;
        face.Type = ImageType.Sliced;
        face.Color = SettingsBuilder.SwitchColor;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = UiNodes.Stretched("Label", node).AddComponent<TextLabel>();
        label.Text = "< BUILDER  (Esc)";
        label.FontSize = 44f;
        label.Bold = true;
        label.WordWrap = false;
        label.AutoSize = true;
        returner.m_Back = button;
    }
}
