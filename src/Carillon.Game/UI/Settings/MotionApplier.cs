using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>Gives the stored reduced motion setting to the world's animations, at start and whenever it changes.</summary>
public sealed class MotionApplier : Component
{
    private readonly Action m_Apply;

    public MotionApplier() => m_Apply = apply;

    protected override void OnEnable()
    {
        ComfortSettings.onChanged.Add(m_Apply);
        apply();
    }

    protected override void OnDisable() => ComfortSettings.onChanged.Remove(m_Apply);

    private void apply() => World.Service<TweenRunner>().ReducedMotion = ComfortSettings.ReducedMotion;
}
