using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

/// <summary>All tuning values, shared sounds and melodies of the game, in five sections.</summary>
public class GameConfig : GameConfigBase
{
    [ContentField] public InputVariablesEditor Input { get; private set; } = new();

    [ContentField] public AudioVariablesEditor Audio { get; private set; } = new();

    /// <summary>
    /// Has no ContentField and is init-only, so it can be set only while the config is being
    /// constructed.
    /// </summary>
    public CollectableVariablesEditor CollectableData { get; init; } = new();

    [ContentField] public PopupVariablesEditor Popup { get; private set; } = new();

    [ContentField] public GameplayVariablesEditor GamePlay { get; private set; } = new();
}
