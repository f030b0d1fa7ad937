using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

public partial class GameplayVariablesEditor : IValidatedContent
{
    /// <summary>Drag and pick settings.</summary>
    [ContentField] public InputData? Input { get; private set; }

    /// <summary>The melodies, one per level in turn.</summary>
    [ContentField] private MelodyData[] m_Melodies = [];

    public int MelodyCount => m_Melodies.Length;

    /// <summary>
    /// The melody of a level (1-based): level 1 takes the first, and they repeat in order once the level number
    /// passes their count. Null only when no melody is authored.
    /// </summary>
    public MelodyData? GetMelody(int level)
    {
        int count = m_Melodies.Length;
        if (count == 0) return null;
        int index = (level - 1) % count;
        if (index < 0) index += count;
        return m_Melodies[index];
    }

    public string? FindContentProblem() =>
        m_Melodies is null || m_Melodies.Length == 0 ? "m_Melodies: the game needs at least one melody" : null;
}
