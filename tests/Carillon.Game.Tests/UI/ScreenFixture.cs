/*
 * Starts a headless game whose scene holds the UI root, built for a chosen screen size and safe
 * area. The screen values go into ScreenInfo in the Before step, and the scene step then builds
 * the root and sets its scaler's match. The properties look the built nodes up again on each read.
 */
using System.Drawing;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

/// <summary>The game's interface built for a screen of a given size and safe area.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public readonly HeadlessHost Host;

    public ScreenFixture(int width, int height, RectangleF? safeArea = null, float authoredMatch = UiRootBuilder.AuthoredMatch)
    {
        Host = new TestGame()
            .Before(w =>
            {
                var screen = w.Service<ScreenInfo>();
                screen.Width = width;
                screen.Height = height;
                // With no safe area given the whole screen counts as safe: 1080 x 1920 gives (0,
                // 0, 1080, 1920).
                screen.SafeArea = safeArea ?? new RectangleF(0, 0, width, height);
            })
            .OnlyScene("Screen", w =>
            {
                UiRootBuilder.Build(w);
                w.Scene.Find(UiRootBuilder.MainCanvasNode)!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = authoredMatch;
            })
            .Start();
    }

    public CanvasScaler Scaler => MainCanvas.Instance!.Scaler!;

    public SceneNode SafeAreaNode => Host.World.Scene.Find($"{UiRootBuilder.MainCanvasNode}/{UiRootBuilder.SafeAreaNode}")!;

    public RectTransform SafeAreaRect => SafeAreaNode.GetComponent<RectTransform>()!;

    public void Dispose() => Host.Dispose();
}
