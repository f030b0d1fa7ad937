using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Flow;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Tests.Shapes;

namespace Carillon.Game.Tests.Melody;

/// <summary>The board fixture with the note strip built under a stand-in popup manager on a screen canvas.</summary>
internal sealed class MelodyFixture : IDisposable
{
    public readonly ShapesFixture Board;
    public NoteHandler Handler = null!;
    public readonly List<string> Journal = new();

    public MelodyFixture()
    {
        Board = new ShapesFixture(f =>
        {
            var canvas = new SceneNode("MainCanvas");
            canvas.AddComponent<Canvas>();
            RectTransform.Of(canvas).SizeDelta = new Vec2(1080f, 1920f);
            var popups = new SceneNode("PopupManager", canvas);
            RectTransform.Of(popups);
            Handler = NoteStripBuilder.Build(popups);
        });
        Handler.onWin.Add(() => Journal.Add("onWin"));
        Carillon.Game.Flow.GameManager.onLevelCompleted.Add(() => Journal.Add("onLevelCompleted"));
    }

    public NoteVisualConfig Note(string name) => Board.Note(name);

    /// <summary>The melody of the level being played.</summary>
    public GameplayVariablesEditor.MelodyData Melody => SingletonConfigAsset<GameConfig>.Instance!.GamePlay.GetMelody()!;

    /// <summary>The effects played so far (the soundtrack left out).</summary>
    public List<string> Played => Board.Device.PlayedClipNames().FindAll(static name => !name.StartsWith("music.", StringComparison.Ordinal));

    /// <summary>Sets up a level of these notes as the level object does, and lets the layout and lines settle.</summary>
    public void Setup(params NoteVisualConfig[] notes)
    {
        var level = new LevelData { name = "Test level" };
        level.SetCorrectOrder(notes);
        Handler.SetupNotes(level);
        Board.RunFrames(1);
    }

    public void Strike(NoteVisualConfig note) => CornerShape.onCollidedWithBall.Invoke(note);

    public void Dispose() => Board.Dispose();
}
