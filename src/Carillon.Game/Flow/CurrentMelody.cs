using Carillon.Game.Config;

namespace Carillon.Game.Flow;

/// <summary>The melody of the level the game manager is on, for the configuration that knows only level numbers.</summary>
public static class CurrentMelody
{
    /// <summary>The melody of the level being played or loaded.</summary>
    public static GameplayVariablesEditor.MelodyData? GetMelody(this GameplayVariablesEditor gameplay) =>
        gameplay.GetMelody(GameManager.Instance?.CurrentLevel ?? 1);
}
