namespace Carillon.Game.Content.Audio;

/// <summary>The names the game's configuration uses for its generated sounds.</summary>
public static class SoundNames
{
    public const string Soundtrack = "music.soundtrack";
    public const string Pop = "sfx.pop";
    public const string BlockHit = "sfx.block_hit";
    public const string BlockExplosion = "sfx.block_explosion";
    public const string UiClick = "ui.click";
    public const string Win = "sfx.win";
    public const string CoinLanding = "sfx.coin";
}
