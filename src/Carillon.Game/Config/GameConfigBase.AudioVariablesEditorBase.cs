using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

public abstract partial class GameConfigBase
{
    /// <summary>Shared sounds, named by clip; the sound manager turns the names into clips.</summary>
    public abstract class AudioVariablesEditorBase
    {
        /// <summary>The click played by interface buttons.</summary>
        [ContentField] public string? UiButtonDefaultSound { get; private set; }

        /// <summary>The music played when no other soundtrack is given.</summary>
        [ContentField] public string? DefaultSoundtrack { get; private set; }
    }
}
