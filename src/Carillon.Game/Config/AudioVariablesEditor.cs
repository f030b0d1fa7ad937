using Carillon.Engine.Assets;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Config;

public class AudioVariablesEditor : GameConfigBase.AudioVariablesEditorBase, IValidatedContent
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

    /// <summary>A sound left out plays nothing; a name the game makes no sound for is a typing slip worth stopping for.</summary>
    public string? FindContentProblem() =>
        Unknown(nameof(UiButtonDefaultSound), UiButtonDefaultSound) ?? Unknown(nameof(DefaultSoundtrack), DefaultSoundtrack)
        ?? Unknown(nameof(PopSound), PopSound) ?? Unknown(nameof(BlockHitSound), BlockHitSound)
        ?? Unknown(nameof(BlockExplosionSound), BlockExplosionSound) ?? Unknown(nameof(WinSound), WinSound)
        ?? Unknown(nameof(CoinLandingSound), CoinLandingSound);

    private static string? Unknown(string field, string? name) =>
        name is null || SoundLibrary.Shared.TryGet(name, out _) ? null : $"{field}: the game makes no sound called '{name}'";
}
