using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Config;

public partial class GameplayVariablesEditor
{
    /// <summary>
    /// One melody: the names of its note clips in playing order. A level of N notes plays the last N of them.
    /// </summary>
    public class MelodyData : IValidatedContent
    {
        [ContentField] private string[] m_Sounds = [];

        public MelodyData(params string[] sounds)
        {
            m_Sounds = sounds;
        }

        // Filled from content.
        private MelodyData()
        {
        }

        public int Amount => m_Sounds.Length;

        /// <summary>The clip name at <paramref name="index"/>; null when there is no sound there.</summary>
        public string? GetSound(int index) => index >= 0 && index < m_Sounds.Length ? m_Sounds[index] : null;

        /// <summary>Any one of the melody's clip names, drawn uniformly; null for an empty melody.</summary>
        public string? GetRandomSound() => m_Sounds.Length == 0 ? null : m_Sounds[GameRandom.Range(0, m_Sounds.Length)];

        public string? FindContentProblem()
        {
            if (m_Sounds is null || m_Sounds.Length == 0) return "m_Sounds: a melody needs at least one sound";
            for (int i = 0; i < m_Sounds.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(m_Sounds[i])) return $"m_Sounds[{i}]: expected the name of a clip";
                if (!SoundLibrary.Shared.TryGet(m_Sounds[i], out _)) return $"m_Sounds[{i}]: the game makes no sound called '{m_Sounds[i]}'";
            }
            return null;
        }
    }
}
