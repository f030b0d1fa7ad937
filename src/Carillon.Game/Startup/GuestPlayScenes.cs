using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

using Carillon.Game.UI.Keys;

namespace Carillon.Game.Startup;

/// <summary>
/// The scene changes around a guest level: into the game's own scene with a catalogue of that one level, played
/// on a throwaway save that keeps the player's switches and looks, and back to the level map with the player's
/// save in place. The player's level, coins and boosters are never touched by it.
/// </summary>
public sealed class GuestPlayScenes : IGuestPlayScenes
{
    public const string BackButtonNode = "BackToMap";

    /// <summary>What a guest level keeps from the player's store: the switches and the chosen looks.</summary>
    private static readonly string[] s_IntKeys = { SavedKeys.Music, SavedKeys.Sound, SavedKeys.Vibration };
    private static readonly string[] s_StringKeys = { SavedKeys.BALLS, SavedKeys.TRAILS, SavedKeys.BACKS };

    private readonly World m_World;

    public GuestPlayScenes(World world) => m_World = world;

    public void Play(LevelData level, string title, Action<PrefsStore>? onWon = null)
    {
        var services = m_World.Service<GuestPlayServices>();
        services.PlayerStore ??= m_World.Service<PrefsStore>();
        services.PlayerSdk ??= m_World.Service<PublisherSdk>();
        services.Title = title;
        services.OnWon = onWon;
        var player = services.PlayerStore;
        var store = new PrefsStore();
        foreach (var key in s_IntKeys)
            if (player.HasKey(key)) store.SetInt(key, player.GetInt(key));
        foreach (var key in s_StringKeys)
            if (player.HasKey(key)) store.SetString(key, player.GetString(key));
        store.SetInt(SavedKeys.LevelSaving, 1);
        m_World.SetService(store);
        m_World.SetService(new PublisherSdk());
        m_World.LoadScene(GameSceneBuilder.SceneName, world => buildPlay(world, level, title));
    }

    public void BackToGame()
    {
        var services = m_World.Service<GuestPlayServices>();
        // Switches turned during the guest level stay turned.
        var guest = m_World.Service<PrefsStore>();
        if (services.PlayerStore is { } player && !ReferenceEquals(guest, player))
        {
            foreach (var key in s_IntKeys)
                if (guest.HasKey(key)) player.SetInt(key, guest.GetInt(key));
        }
        if (services.PlayerStore is { } store) m_World.SetService(store);
        if (services.PlayerSdk is { } sdk) m_World.SetService(sdk);
        services.PlayerStore = null;
        services.PlayerSdk = null;
        services.OnWon = null;
        GameSceneBuilder.Load(m_World);
    }

    // The game's own scene with a catalogue of one level, and the way back on its canvas.
    private static void buildPlay(World world, LevelData level, string title)
    {
        GameSceneBuilder.Build(world);
        var managers = new List<LevelManager>();
        world.Scene.FindAll(includeInactive: true, managers);
        foreach (var manager in managers)
        {
            // A guest level is no tutorial level, whatever number it plays as.
            FindingChildExtension.FindDeepChild(manager.Node, TutorialNodes.TutorialsNode)?.SetActive(false);
            manager.setRefs(new[] { level });
        }
        var returner = new SceneNode(GuestPlayReturn.NodeName).AddComponent<GuestPlayReturn>();
        var canvas = world.Scene.Find(UiRootBuilder.MainCanvasNode);
        if (canvas is null) return;
        // Top left, under the melody: the level's own buttons keep the bottom corners.
        var node = UiNodes.Anchored(BackButtonNode, canvas, new Vec2(0f, 1f), new Vec2(30f, -170f), new Vec2(360f, 96f));
        string caption = title.Length == 0 ? "< MAP  (Esc)" : $"< MAP  (Esc)  {title}";
        string padCaption = title.Length == 0 ? "< MAP  (B)" : $"< MAP  (B)  {title}";
        returner.m_Back = PanelButton.Build(node, StartScreenPictures.Panel, SettingsBuilder.SwitchColor, caption, 34f, Rgba.White);
        // The back key's name follows the hand in use.
        if (node.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) node.AddComponent<PromptLabel>().setRefs(label, caption, padCaption);
    }
}
