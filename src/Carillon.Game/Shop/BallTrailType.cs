namespace Carillon.Game.Shop;

/// <summary>The trail looks a ball carries; a trail item names one of them.</summary>
public enum BallTrailType
{
    Default = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Fourth = 4,
    Fifth = 5,
    Sixth = 6,
    Seventh = 7,
    Eighth = 8,
}
