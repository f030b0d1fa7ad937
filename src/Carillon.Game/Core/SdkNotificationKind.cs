namespace Carillon.Game.Core;

/// <summary>The level news the game sends to the publisher.</summary>
public enum SdkNotificationKind
{
    LevelStarted,
    LevelCompleted,
    LevelFailed,
}
