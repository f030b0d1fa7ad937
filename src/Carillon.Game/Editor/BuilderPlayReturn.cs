using Carillon.Game.Flow;

namespace Carillon.Game.Editor;

/// <summary>Rides along while the author plays a board, and goes back to the builder.</summary>
public sealed class BuilderPlayReturn : PlayReturn
{
    public const string NodeName = "BuilderPlayReturn";

    protected override void GoBack() => World.Service<LevelBuilderServices>().Scenes?.BackToBuilder();
}
