using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>The level the player is on, in memory and in the store ("LevelSaving": the level to be played next).</summary>
public sealed class LevelSaver
{
    private readonly string m_LevelSavingPath = SavedKeys.LevelSaving;
    private int m_CurrentLevel;

    public int CurrentLevel => m_CurrentLevel;

    /// <summary>Reads the stored level (1 on a fresh install) and holds it.</summary>
    public int LoadLevel()
    {
        m_CurrentLevel = StoreAccess.Prefs.GetInt(m_LevelSavingPath, 1);
        return m_CurrentLevel;
    }

    public void AddLevelAndSave()
    {
        m_CurrentLevel += 1;
        StoreAccess.Prefs.SetInt(m_LevelSavingPath, m_CurrentLevel);
    }

    /// <summary>One level back; the store never goes below 0 (memory keeps the step).</summary>
    public void RemoveLevelAndSave()
    {
        m_CurrentLevel -= 1;
        StoreAccess.Prefs.SetInt(m_LevelSavingPath, Math.Max(0, m_CurrentLevel));
    }
}
