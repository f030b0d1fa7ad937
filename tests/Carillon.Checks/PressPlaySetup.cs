using Carillon.Checks.Scenes;
using Carillon.Engine;
using Carillon.Engine.Raylib;
using Carillon.Engine.Scene;
using Carillon.Game.Startup;

namespace Carillon.Checks;

/// <summary>
/// The game, with a presser in its scene that starts the level shown on the start screen (with --press-play), a
/// picture of the level map before that press (--map-shot), and beside every picture the layout the game shows in
/// it (--layout-report: the last picture's at that path, the map's beside the map's picture).
/// </summary>
public sealed class PressPlaySetup : SceneSetup
{
    /// <summary>The level map is up and still (the black screen has cleared) and play is not yet pressed.</summary>
    public const int MapShotFrame = 40;

    private readonly bool m_PressPlay;
    private readonly string? m_MapShot;
    private readonly string? m_Layout;

    public PressPlaySetup(bool pressPlay = true, string? mapShot = null, string? layout = null)
    {
        m_PressPlay = pressPlay;
        m_MapShot = mapShot;
        m_Layout = layout;
    }

    public override void ConfigureWindow(RaylibHostOptions options)
    {
        if (m_MapShot is not null) options.EarlierShot = (MapShotFrame, m_MapShot);
        if (m_Layout is null) return;
        DrawnTextSizes.Recording = true;
        string last = options.ScreenshotPath ?? "";
        string layout = m_Layout;
        options.AfterShot = path => LayoutReport.Write(World.Current!, path == last ? layout : Path.ChangeExtension(path, ".txt"));
    }

    public override void Install(World world, GameInstall install)
    {
        if (!m_PressPlay)
        {
            base.Install(world, install);
            return;
        }
        int notBefore = m_MapShot is null ? 0 : MapShotFrame + 1;
        base.Install(world, install with { AlsoBuild = _ => new SceneNode(PlayPresser.NodeName).AddComponent<PlayPresser>().NotBeforeFrame = notBefore });
    }
}
