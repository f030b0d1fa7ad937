using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

public abstract partial class GameConfigBase
{
    public abstract class PopupVariablesEditorBase
    {
        [ContentField] protected float m_FadeInTime = 0.5f;
        [ContentField] protected float m_FadeOutTime = 0.3f;

        /// <summary>Seconds a popup takes to fade in.</summary>
        public float FadeInTime => m_FadeInTime;

        /// <summary>Seconds a popup takes to fade out when animated.</summary>
        public float FadeOutTime => m_FadeOutTime;
    }
}
