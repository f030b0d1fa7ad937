namespace Carillon.Game.Levels.Codes;

/// <summary>A code that cannot be read: its message says why, in a player's words.</summary>
public sealed class LevelCodeRefusal : Exception
{
    public LevelCodeRefusal(string message)
        : base(message)
    {
    }
}
