using Carillon.Engine.Diagnostics;
using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>The level the player is on, in memory and in the store ("LevelSaving": the level to be played next).</summary>
public sealed class LevelSaver
{
    /// <summary>The highest level number the game counts to; winning it plays it again rather than wrapping round.</summary>
    public const int MaxLevel = 1_000_000;

    private readonly string m_LevelSavingPath = SavedKeys.LevelSaving;
    private int m_CurrentLevel;

    public int CurrentLevel => m_CurrentLevel;

    /// <summary>Reads the stored level (1 on a fresh install) and holds it; a number outside 1..<see cref="MaxLevel"/> is brought inside.</summary>
    public int LoadLevel()
    {
        int stored = StoreAccess.Prefs.GetInt(m_LevelSavingPath, 1);
        m_CurrentLevel = Math.Clamp(stored, 1, MaxLevel);
        if (m_CurrentLevel != stored)
        {
            Log.Warning($"The stored level {stored} is outside 1..{MaxLevel}; level {m_CurrentLevel} is played instead.");
            StoreAccess.Prefs.SetInt(m_LevelSavingPath, m_CurrentLevel);
        }
        return m_CurrentLevel;
    }

    public void AddLevelAndSave()
    {
        if (m_CurrentLevel >= MaxLevel)
        {
            Log.Warning($"Level {MaxLevel} is the last level number; it is played again.");
            m_CurrentLevel = MaxLevel;
        }
        else
        {
            m_CurrentLevel += 1;
        }
        StoreAccess.Prefs.SetInt(m_LevelSavingPath, m_CurrentLevel);
    }

    /// <summary>One level back; the store never goes below 0 (memory keeps the step).</summary>
    public void RemoveLevelAndSave()
    {
        m_CurrentLevel -= 1;
        StoreAccess.Prefs.SetInt(m_LevelSavingPath, Math.Max(0, m_CurrentLevel));
    }
}
