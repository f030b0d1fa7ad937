using Carillon.Engine.Assets;
using Carillon.Game.Config;

namespace Carillon.Game.Audio;

public class AudioVariablesEditor : GameConfigBase.AudioVariablesEditorBase
{
    /// <summary>Played when a ball is hidden with effects.</summary>
    [ContentField] public string? PopSound { get; private set; }

    /// <summary>Played when a ball hits a block.</summary>
    [ContentField] public string? BlockHitSound { get; private set; }

    /// <summary>Played when a block breaks.</summary>
    [ContentField] public string? BlockExplosionSound { get; private set; }

    /// <summary>Played when the win screen opens.</summary>
    [ContentField] public string? WinSound { get; private set; }

    /// <summary>Played when a coin of a reward lands in the wallet.</summary>
    [ContentField] public string? CoinLandingSound { get; private set; }
}
