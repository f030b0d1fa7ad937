using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Flow;

/// <summary>
/// The game's own scene with its configuration and a catalogue of bare levels; the publisher SDK starts the game
/// by itself one frame after the scene loads.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LevelData[] Levels;

    public GameSceneFixture(int levelCount = 20, int? storedLevel = null, Action<World>? beforeLoad = null)
    {
        var game = new TestGame().WithConfig().WithBareLevels(levelCount, out Levels);
        if (storedLevel is int level) game.WithSave(s => s.SetInt("LevelSaving", level));
        if (beforeLoad is not null) game.BeforeScene(beforeLoad);
        Host = game.Start();
    }

    public World World => Host.World;

    public GameManager Game => GameManager.Instance!;

    public GameTransition Transition => GameTransition.Instance!;

    public Image TransitionImage => Find(ScenePaths.TransitionImage).GetComponent<Image>()!;

    public float TransitionAlpha => TransitionImage.Color.a;

    public bool TransitionShown => TransitionImage.Node.ActiveInHierarchy;

    public HudManager Hud => HudManager.Instance!;

    public CameraManager Cameras => CameraManager.Instance!;

    public PopupManager Popups => PopupManager.Instance!;

    public LevelManager Catalogue => LevelManager.Instance!;

    public SceneNode Find(string path) => World.Scene.Find(path) ?? throw new InvalidOperationException($"no node '{path}'");

    /// <summary>Frames until the stored level is loaded and the start fade-out is over.</summary>
    public void RunStartUp()
    {
        Host.RunFrames(2);
        Host.RunSeconds(GameTransition.FadeTime);
    }

    public void Dispose() => Host.Dispose();
}
