using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Audio;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>A shape of the shop's preview board: the preview ball lights it up, and it rings its note.</summary>
public sealed class DummyShape : Component
{
    public const string VisualNode = "Visual";
    public const float LitBrightness = 2f;
    public const float LightTime = 0.25f;

    /// <summary>Name of the clip it rings when lit.</summary>
    public string? m_Sound;

    private MeshRenderer? m_MeshRenderer;
    private TweenHandle m_Tween;
    private readonly string m_BrightnessId = Material.BrightnessProperty;

    private readonly Action m_Dim;

    public DummyShape()
    {
        m_Dim = dim;
    }

    internal MeshRenderer? MeshRenderer => m_MeshRenderer;

    internal void setRefs() => m_MeshRenderer = Node.FindDeepChild<MeshRenderer>(VisualNode);

    /// <summary>The shape glows on its own copy of the material, made now rather than at the first flash.</summary>
    protected override void Awake() => _ = m_MeshRenderer?.Material;

    /// <summary>Rings the shape's note and flashes it: up to full glow and back down.</summary>
    public void LightUp()
    {
        m_Tween.Kill();
        SoundManager.Instance?.PlaySFX(m_Sound);
        var material = m_MeshRenderer?.Material;
        if (material is null) return;
        m_Tween = material.FloatTo(m_BrightnessId, LitBrightness, LightTime).OnComplete(m_Dim);
    }

    private void dim()
    {
        var material = m_MeshRenderer?.Material;
        if (material is null) return;
        m_Tween = material.FloatTo(m_BrightnessId, 0f, LightTime);
    }
}
