namespace Carillon.Game.Storage;

public abstract partial class StorageManagerBase
{
    /// <summary>
    /// A sound switch with the volume its channel plays at while it is on: the channel's fixed volume times the
    /// player's own level for it (<see cref="Level"/>, stored in whole percent, all of it while never set).
    /// </summary>
    public class AudioData : AudioDataBase
    {
        protected readonly float m_DefaultValue;
        private readonly string? m_LevelName;

        public AudioData(string savingName, float defaultValue, string? levelName = null) : base(savingName)
        {
            m_DefaultValue = defaultValue;
            m_LevelName = levelName;
        }

        /// <summary>The volume the channel plays at while on.</summary>
        public float Value => m_DefaultValue * Level;

        /// <summary>The player's level for the channel, 0 to 1 in steps of a hundredth; 1 while never set.</summary>
        public float Level
        {
            get
            {
                if (m_LevelName is null) return 1f;
                return Math.Clamp(StoreAccess.Prefs.GetInt(m_LevelName, 100), 0, 100) / 100f;
            }
            set
            {
                if (m_LevelName is null || float.IsNaN(value)) return;
                int percent = (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f);
                if (StoreAccess.Prefs.HasKey(m_LevelName) && StoreAccess.Prefs.GetInt(m_LevelName, 100) == percent) return;
                StoreAccess.Prefs.SetInt(m_LevelName, percent);
                onValueChanged.Invoke();
            }
        }
    }
}
