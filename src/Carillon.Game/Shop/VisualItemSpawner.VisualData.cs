using Carillon.Engine.Scene;

namespace Carillon.Game.Shop;

public sealed partial class VisualItemSpawner
{
    /// <summary>The catalogue of one visual item type.</summary>
    public sealed class VisualData<T> where T : ItemConfig
    {
        private readonly Template<OneTimePurchasedItem<T>>? m_Template;
        private readonly SceneNode? m_Transform;
        private readonly T[] m_Configs;

        public VisualData(Template<OneTimePurchasedItem<T>>? template, SceneNode? transform, T[] configs)
        {
            m_Template = template;
            m_Transform = transform;
            m_Configs = configs;
        }

        /// <summary>The tile to copy for each config.</summary>
        public Template<OneTimePurchasedItem<T>>? Template => m_Template;

        /// <summary>Where this type's tiles sit in the visual shop.</summary>
        public SceneNode? Transform => m_Transform;

        /// <summary>The look shown while nothing is selected: the first config.</summary>
        public T? DefultConfig => m_Configs.Length > 0 ? m_Configs[0] : null;

        public IReadOnlyList<T> Configs => m_Configs;
    }
}
