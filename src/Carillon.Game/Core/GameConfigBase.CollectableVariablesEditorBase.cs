using Carillon.Engine.Assets;

namespace Carillon.Game;

public abstract partial class GameConfigBase
{
    public abstract class CollectableVariablesEditorBase
    {
        /// <summary>The coin-flight animation asset, named in the configuration file.</summary>
        [ContentField] public ConfigAsset? CollectableAnimationData { get; private set; }
    }
}
