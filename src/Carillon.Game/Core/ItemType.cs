namespace Carillon.Game.Core;

/// <summary>The kinds of shop item; the member names are also stored keys.</summary>
public enum ItemType
{
    BALLS = 0,
    TRAILS = 1,
    BACKS = 2,
    BOMBS = 3,
    MAGNIFIERS = 4,
}
