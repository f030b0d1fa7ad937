namespace Carillon.Game.Storage;

public abstract partial class StorageManagerBase
{
    /// <summary>A sound switch with the fixed volume its channel plays at while it is on.</summary>
    public class AudioData : AudioDataBase
    {
        protected readonly float m_DefaultValue;

        public AudioData(string savingName, float defaultValue) : base(savingName) => m_DefaultValue = defaultValue;

        public float Value => m_DefaultValue;
    }
}
