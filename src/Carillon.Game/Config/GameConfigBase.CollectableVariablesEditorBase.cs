namespace Carillon.Game.Config;

public abstract partial class GameConfigBase
{
    public abstract class CollectableVariablesEditorBase
    {
        /// <summary>The coin-flight and wallet animation asset, named in the configuration file.</summary>
        public CollectableAnimationData? CollectableAnimationData { get; init; }
    }
}
