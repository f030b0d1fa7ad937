using Carillon.Checks.Scenes;
using Carillon.Engine;
using Carillon.Game.Startup;

namespace Carillon.Checks;

/// <summary>A check scene in place of the game: the save and the data folder, no content, no sound.</summary>
public sealed class CheckSceneSetup : SceneSetup
{
    private readonly string m_Name;

    public CheckSceneSetup(string name) => m_Name = name;

    public override bool IsGame => false;

    public override void Install(World world, GameInstall install)
    {
        GameInstaller.InstallSave(world, install);
        FixtureScenes.Load(m_Name, world);
    }
}
