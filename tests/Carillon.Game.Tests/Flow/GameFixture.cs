using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Flow;

/// <summary>
/// The game's managers with stand-ins for the transition screen and the popup manager that write what they were asked
/// into the same journal as the game's events, each line stamped with its frame.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public sealed class JournalTransition : Component, IScreenTransition
    {
        public GameFixture Fixture = null!;
        public Action? PendingEnd;

        public void MakeBlack() => Fixture.Write("transition: black");

        public void DoStartTransition() => Fixture.Write("transition: start fade-out");

        public void DoTransition(Action? onEnd)
        {
            Fixture.Write("transition: fade to black");
            PendingEnd = onEnd;
        }
    }

    public sealed class JournalPopups : Component, IPopupOpener
    {
        public GameFixture Fixture = null!;

        public void Open(FlowPopup popup) =>
            Fixture.Write($"open {PopupManagerBase.ClassOf(popup).FullName} showing level {GameManager.Instance!.CurrentLevel}");

        public void Close(FlowPopup popup) => Fixture.Write($"close {PopupManagerBase.ClassOf(popup).FullName}");
    }

    public readonly HeadlessHost Host;
    public readonly List<string> Journal = new();
    public readonly PublisherSdk Sdk = new();
    public JournalTransition? Transition;
    public JournalPopups? Popups;

    public GameFixture(int? storedLevel = null, bool withTransition = true, bool withPopups = true, bool listenForLoads = true)
    {
        var game = new TestGame().WithConfig().With(i => i with { Sdk = Sdk });
        // The stand-ins stamp their lines with the frame from the scene's first hooks on.
        Host = game.Host;
        if (storedLevel is int level) game.WithSave(s => s.SetInt("LevelSaving", level));
        game.OnlyScene("Game", w =>
        {
            GameSceneBuilder.BuildManagers();
            var ui = new SceneNode("UI");
            if (withTransition)
            {
                Transition = new SceneNode("GameTransition", ui).AddComponent<JournalTransition>();
                Transition.Fixture = this;
            }
            if (withPopups)
            {
                Popups = new SceneNode("PopupManager", ui).AddComponent<JournalPopups>();
                Popups.Fixture = this;
            }
        }).Start();
        GameManager.onGameReset.Add(() => Write("onGameReset"));
        if (listenForLoads) GameManager.onLevelLoaded.Add(n => Write($"onLevelLoaded({n})"));
        GameManager.onLevelStarted.Add(() => Write("onLevelStarted"));
        GameManager.onLevelCompleted.Add(() => Write("onLevelCompleted"));
        GameManager.onLevelFailed.Add(() => Write("onLevelFailed"));
        GameManager.onLevelContinued.Add(() => Write("onLevelContinued"));
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public GameManager Game => GameManager.Instance!;

    /// <summary>
    /// A level started in frame 7 gives the line "7: onLevelStarted".
    /// </summary>
    public void Write(string line) => Journal.Add($"{World.Clock.FrameCount}: {line}");

    /// <summary>Runs the start-up road to its end: the SDK's ready frame and the frame of the load.</summary>
    public void RunStartUp()
    {
        // Clearing the journal doesn't reset the clock, so later lines keep counting frames from
        // the beginning of the run.
        Host.RunFrames(2);
        Journal.Clear();
    }

    public void Dispose() => Host.Dispose();
}
