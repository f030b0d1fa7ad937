using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// The level the automatic player is on, as the game's events tell it: which level, whether it has started and
/// been won, and the counts its result reports (drags, balls lost, plans worked out again).
/// </summary>
internal sealed class LevelInPlay
{
    public LevelData? Data { get; private set; }

    public int Number { get; private set; }

    public bool Started { get; private set; }

    public bool Won { get; private set; }

    /// <summary>Game time at the level's start.</summary>
    public float StartedAt { get; private set; }

    /// <summary>Balls lost since the level started; the spawner puts the next ball in play in the same frame.</summary>
    public int Losses { get; private set; }

    /// <summary>The frame the ball now rolling was put in play.</summary>
    public int LastLaunchFrame { get; private set; }

    public int Drags { get; private set; }

    public int Replans { get; private set; }

    /// <summary>The board of the level on the screen.</summary>
    public Grid? Grid => LevelManager.Instance?.CurrentLevel?.Grid;

    public void Load(LevelData? data, int number)
    {
        Data = data;
        Number = number;
        Started = false;
        Won = false;
        Drags = 0;
        Replans = 0;
        Losses = 0;
    }

    public void Start(float time, int frame)
    {
        Started = true;
        StartedAt = time;
        LastLaunchFrame = frame;
        Losses = 0;
    }

    /// <summary>The level is taken down (restart, level map, next): its board is no longer the one in play.</summary>
    public void TakeDown() => Started = false;

    public void BallLost(int frame)
    {
        Losses++;
        LastLaunchFrame = frame;
    }

    public void Win() => Won = true;

    public void CountDrag() => Drags++;

    /// <summary>Counts one more plan worked out again and says how many there have been.</summary>
    public int CountReplan() => ++Replans;

    /// <summary>A fresh hand on the level, after someone else had the pointer: the tries start again.</summary>
    public void ForgetReplans() => Replans = 0;
}
