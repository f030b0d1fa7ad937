using Carillon.Engine.Rendering;
using Carillon.Engine.Tweening;
using Carillon.Game.Balls;

namespace Carillon.Game.Shapes;

/// <summary>An entity that shows the configurations of one kind <typeparamref name="T"/> and that the ball can touch.</summary>
public abstract class ShapeEntity<T> : ShapeEntityBase, IBallInteractable where T : ShapeConfig
{
    private const float FlashPeak = 2f;
    private const float FlashHalfDuration = 0.25f;

    /// <summary>The configurations this entity can show, in priority order.</summary>
    public T[] m_Configs = Array.Empty<T>();

    protected T? m_CurrentConfig;
    protected TweenHandle m_Tween;
    protected readonly string m_BrightnessId = Material.BrightnessProperty;

    private MeshRenderer? m_FlashRenderer;
    private readonly Action<float> m_WriteBrightness;
    private readonly Action m_LightDown;

    protected ShapeEntity()
    {
        m_WriteBrightness = writeBrightness;
        m_LightDown = lightDownFlashRenderer;
    }

    public override ShapeConfig? Config => m_CurrentConfig;

    /// <summary>Takes the first listed configuration that is that very asset; equal contents do not count.</summary>
    public override bool TryToSetShape(ShapeConfig shapeConfig)
    {
        for (int i = 0; i < m_Configs.Length; i++)
        {
            if (!ReferenceEquals(m_Configs[i], shapeConfig)) continue;
            m_CurrentConfig = m_Configs[i];
            return true;
        }
        return false;
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    /// <summary>The ball touched the shape.</summary>
    public abstract void Interact(Ball ball);

    /// <summary>
    /// The strike flash: the renderer's own material glows up to 2 in 0.25 s and back to 0 in the next 0.25 s.
    /// A new strike restarts the rise from the glow reached so far.
    /// </summary>
    protected void lightUp(MeshRenderer? renderer)
    {
        m_Tween.Kill();
        var material = renderer?.Material;
        if (renderer is null || material is null) return;
        m_FlashRenderer = renderer;
        float current = material.GetFloat(m_BrightnessId);
        m_Tween = Tween.Float(current, FlashPeak, FlashHalfDuration, m_WriteBrightness).OnComplete(m_LightDown);
    }

    private void lightDown(MeshRenderer renderer)
    {
        m_FlashRenderer = renderer;
        m_Tween = Tween.Float(FlashPeak, 0f, FlashHalfDuration, m_WriteBrightness);
    }

    private void lightDownFlashRenderer()
    {
        if (m_FlashRenderer is not null) lightDown(m_FlashRenderer);
    }

    private void writeBrightness(float value)
    {
        if (m_FlashRenderer is { IsAlive: true } renderer) renderer.Material?.SetFloat(m_BrightnessId, value);
    }
}
