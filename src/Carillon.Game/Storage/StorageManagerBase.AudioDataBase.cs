using Carillon.Engine.Events;

namespace Carillon.Game.Storage;

public abstract partial class StorageManagerBase
{
    /// <summary>A switch kept in the store: on while its key is absent, otherwise on only when it holds exactly 1.</summary>
    public class AudioDataBase
    {
        protected readonly string m_SavingName;

        /// <summary>Raised after every write of <see cref="IsOn"/>, also when the value did not change.</summary>
        public readonly CallbackList onValueChanged = new();

        public AudioDataBase(string savingName) => m_SavingName = savingName;

        public bool IsOn
        {
            get
            {
                var prefs = StoreAccess.Prefs;
                return !prefs.HasKey(m_SavingName) || prefs.GetInt(m_SavingName, 0) == 1;
            }
            set
            {
                StoreAccess.Prefs.SetInt(m_SavingName, value ? 1 : 0);
                onValueChanged.Invoke();
            }
        }
    }
}
