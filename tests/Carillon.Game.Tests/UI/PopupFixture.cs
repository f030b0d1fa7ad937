using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

/// <summary>
/// The game's popup manager under its canvas, holding a sample popup and two fail popups (the one with a
/// continue first), with the game's configuration loaded.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const int FadeInFrames = 30; // 0.5 s
    public const int FadeOutFrames = 18; // 0.3 s

    public readonly HeadlessHost Host;
    public PopupManager Manager = null!;
    public Popup_Sample Sample = null!;
    public Popup_SampleFailedWithContinue FailedWithContinue = null!;
    public Popup_SampleFailed Failed = null!;

    public PopupFixture()
    {
        Host = new TestGame().WithConfig().OnlyScene("Popups", w =>
        {
            UiRootBuilder.Build(w);
            Manager = PopupNodes.FindManager(w)!;
            FailedWithContinue = PopupNodes.Add<Popup_SampleFailedWithContinue>(Manager);
            Failed = PopupNodes.Add<Popup_SampleFailed>(Manager);
            Sample = PopupNodes.Add<Popup_Sample>(Manager, group => new SceneNode("Title", group));
        }).Start();
    }

    public int Frame => Host.World.Clock.FrameCount;

    public void Dispose() => Host.Dispose();
}
