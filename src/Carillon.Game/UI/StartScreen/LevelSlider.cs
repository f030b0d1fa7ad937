using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;

namespace Carillon.Game.UI.StartScreen;

/// <summary>The progress bar joining the level slots; after a win it grows to the new level with a short delay.</summary>
public sealed class LevelSlider : Component
{
    /// <summary>The pause before the bar grows, so the player sees where it starts.</summary>
    public const float GrowDelay = 0.5f;

    private Slider? m_Slider;
    private float m_MovingTime = 0.5f;

    /// <summary>Seconds the bar takes to grow.</summary>
    public float MovingTime
    {
        get => m_MovingTime;
        set => m_MovingTime = value;
    }

    public float CurrentValue => m_Slider?.Value ?? 0f;

    internal Slider? Slider => m_Slider;

    /// <summary>Editor step: the slider on the same node.</summary>
    internal void setRefs() => m_Slider = Node.GetComponent<Slider>();

    /// <summary>
    /// Sets the bar at once (<paramref name="onEnd"/> is then not called), or grows it there after the delay and
    /// calls <paramref name="onEnd"/> when it arrives. A growth still running is dropped first.
    /// </summary>
    public void SetValue(float value, bool isInstant, Action? onEnd = null)
    {
        if (m_Slider is null) return;
        Tween.Kill(m_Slider);
        if (isInstant)
        {
            m_Slider.Value = value;
            return;
        }
        var tween = m_Slider.ValueTo(value, m_MovingTime).SetDelay(GrowDelay);
        if (onEnd is not null) tween.OnComplete(onEnd);
    }

    protected override void OnDisable()
    {
        if (m_Slider is not null) Tween.Kill(m_Slider);
    }
}
