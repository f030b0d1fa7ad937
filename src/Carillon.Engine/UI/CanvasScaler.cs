using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// Scales a screen canvas to the screen: the interface is laid out for <see cref="ReferenceResolution"/> and grows
/// or shrinks with the screen, following its width (match 0), its height (match 1) or a blend in between.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float m_MatchWidthOrHeight;
    private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vec2 m_ReferenceResolution = new(1080f, 1920f);
    private float m_ConstantScaleFactor = 1f;
    private float m_Magnification = 1f;

    // Every setting changes the canvas's size, and so every rectangle under it.
    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set
        {
            m_ScaleMode = value;
            RectTransform.PlacementChanged();
        }
    }

    public Vec2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set
        {
            m_ReferenceResolution = value;
            RectTransform.PlacementChanged();
        }
    }

    /// <summary>0 follows the width, 1 the height; kept within 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set
        {
            m_MatchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RectTransform.PlacementChanged();
        }
    }

    public float ConstantScaleFactor
    {
        get => m_ConstantScaleFactor;
        set
        {
            m_ConstantScaleFactor = value;
            RectTransform.PlacementChanged();
        }
    }

    /// <summary>How much larger than its reference layout the interface is drawn (1.5 for 150 %); at least 0.25.</summary>
    public float Magnification
    {
        get => m_Magnification;
        set
        {
            float clamped = float.IsNaN(value) ? 1f : Math.Max(0.25f, value);
            if (clamped == m_Magnification) return;
            m_Magnification = clamped;
            RectTransform.PlacementChanged();
        }
    }

    internal override void OnAttached(SceneNode node) => RectTransform.PlacementChanged();

    internal override void OnDetached(SceneNode node) => RectTransform.PlacementChanged();

    /// <summary>Interface units to pixels for a screen of that size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize) return m_ConstantScaleFactor > 0f ? m_ConstantScaleFactor : 1f;
        return ScaleFactorFor(screenWidth, screenHeight, m_ReferenceResolution, m_MatchWidthOrHeight) * m_Magnification;
    }

    /// <summary>
    /// The blend is taken on a log scale, so that a screen twice as wide and half as tall as the reference gives 1
    /// at a match of 0.5 rather than 1.25.
    /// </summary>
    public static float ScaleFactorFor(float screenWidth, float screenHeight, Vec2 reference, float match)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }
}
